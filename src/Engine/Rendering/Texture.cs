namespace Engine;

public enum TextureFilter { Point, Bilinear }

/// <summary>An RGBA8 picture made in code; the window uploads it when first drawn.</summary>
public sealed class Texture : EngineObject
{
    public int width { get; }
    public int height { get; }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] pixels { get; }

    public TextureFilter filter = TextureFilter.Bilinear;

    internal object? _gpu;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>The average colour, for tests and for tinting things to match a texture.</summary>
    public Color Average()
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < pixels.Length; i += 4) { r += pixels[i]; g += pixels[i + 1]; b += pixels[i + 2]; a += pixels[i + 3]; }
        double n = width * height * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
