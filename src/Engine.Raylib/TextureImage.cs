using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>An engine texture lent to Raylib as an image, for the calls that only read it: uploads, the window's icon, PNG files.</summary>
public static class TextureImage
{
    /// <summary>Writes the texture as a PNG file. Needs no window.</summary>
    public static bool SavePng(Engine.Texture texture, string path) => Use(texture, image => RL.ExportImage(image, path));

    /// <summary>Calls <paramref name="call"/> with an image over the texture's own pixels, valid during the call only.</summary>
    internal static unsafe T Use<T>(Engine.Texture texture, Func<Raylib_cs.Image, T> call)
    {
        fixed (byte* pixels = texture.pixels)
        {
            return call(new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
