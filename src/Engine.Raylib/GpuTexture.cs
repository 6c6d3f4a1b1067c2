using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A texture on the graphics card with mipmaps, kept in <see cref="Texture._gpu"/>; uploaded once.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public bool Unloaded { get; private set; }

    private GpuTexture(Texture2D texture) => Texture = texture;

    public static GpuTexture Upload(Engine.Texture texture)
    {
        bool point = texture.filter == Engine.TextureFilter.Point;
        var t = point ? TextureImage.Use(texture, RL.LoadTextureFromImage) : TextureImage.Use(texture, WithMipmaps);
        RL.SetTextureFilter(t, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Repeat);
        return new GpuTexture(t);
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

    public void Unload()
    {
        if (Unloaded) return;
        Unloaded = true;
        RL.UnloadTexture(Texture);
    }
}
