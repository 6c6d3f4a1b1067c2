using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A texture on the graphics card with mipmaps, kept in <see cref="Texture._gpu"/>; uploaded once.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public bool Unloaded { get; private set; }

    /// <summary>Every pixel has full alpha: what is drawn with it covers what lies behind, and needs no blending.</summary>
    public bool Opaque { get; }

    private GpuTexture(Texture2D texture, bool opaque)
    {
        Texture = texture;
        Opaque = opaque;
    }

    /// <param name="blendMipmaps">read the two nearest mipmap levels and blend them (trilinear); off, the nearest
    /// level only, half the texture reads: what a software renderer is given, for a look hard to tell apart</param>
    public static GpuTexture Upload(Engine.Texture texture, bool blendMipmaps)
    {
        bool point = texture.filter == Engine.TextureFilter.Point;
        var t = point ? TextureImage.Use(texture, RL.LoadTextureFromImage) : TextureImage.Use(texture, WithMipmaps);
        var filter = point ? Raylib_cs.TextureFilter.Point : blendMipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
        RL.SetTextureFilter(t, filter);
        RL.SetTextureWrap(t, TextureWrap.Repeat);
        return new GpuTexture(t, AllOpaque(texture.pixels));
    }

    /// <summary>
    /// Uploads the image with mipmaps made on the CPU: a software renderer's own mipmap
    /// generation first builds its blitting shaders, a tenth of a second at the first frame.
    /// </summary>
    private static unsafe Texture2D WithMipmaps(Raylib_cs.Image image)
    {
        var copy = RL.ImageCopy(image);
        RL.ImageMipmaps(&copy);
        var t = RL.LoadTextureFromImage(copy);
        RL.UnloadImage(copy);
        return t;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Unload()
    {
        if (Unloaded) return;
        Unloaded = true;
        RL.UnloadTexture(Texture);
    }
}
