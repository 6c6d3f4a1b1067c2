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
        var t = TextureImage.Use(texture, RL.LoadTextureFromImage);
        bool point = texture.filter == Engine.TextureFilter.Point;
        if (!point) RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Repeat);
        return new GpuTexture(t);
    }

    public void Unload()
    {
        if (Unloaded) return;
        Unloaded = true;
        RL.UnloadTexture(Texture);
    }
}
