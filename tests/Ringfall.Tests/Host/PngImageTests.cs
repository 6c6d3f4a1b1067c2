/*
 * Checks PngImage against Raylib as an independent encoder: pictures built in memory are exported
 * to a temporary file and decoded again, once intact for a pixel comparison and once damaged or
 * cut short to see them refused.
 */
using Raylib_cs;

namespace Ringfall.Tests.Host;

public class PngImageTests
{
    // Raylib writes PNGs without a window; its encoder picks a row filter per row, so a
    // gradient with noise and shapes on it brings every filter into play.
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    public unsafe void Decodes_what_Raylib_writes_pixel_for_pixel(PixelFormat format)
    {
        using var temp = new TempDir();
        string path = temp["picture.png"];
        var image = Raylib.GenImageGradientLinear(61, 37, 30, new Color(250, 10, 40, 255), new Color(20, 200, 90, 120));
        var noise = Raylib.GenImagePerlinNoise(61, 37, 3, 7, 4f);
        // The noise covers columns 20 to 60 only, so the columns to its left keep the bare
        // gradient.
        Raylib.ImageDraw(ref image, noise, new Rectangle(0, 0, 61, 37), new Rectangle(20, 0, 41, 37), new Color(255, 255, 255, 140));
        Raylib.ImageDrawRectangle(ref image, 5, 9, 11, 7, new Color(1, 2, 3, 255));
        // Converting before both the export and LoadImageColors puts the loss of colour or alpha
        // into the expected values too.
        Raylib.ImageFormat(ref image, format);
        Assert.True(Raylib.ExportImage(image, path));

        var png = PngImage.Load(path);

        Assert.Equal((61, 37), (png.Width, png.Height));
        // This is native memory the garbage collector does not free, hence the finally for when an
        // assertion throws.
        var expected = Raylib.LoadImageColors(image);
        try
        {
            for (int y = 0; y < 37; y++)
            for (int x = 0; x < 61; x++)
            {
                var c = expected[y * 61 + x];
                Assert.Equal((c.R, c.G, c.B, c.A), png[x, y]);
            }
        }
        finally
        {
            Raylib.UnloadImageColors(expected);
            Raylib.UnloadImage(noise);
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_damaged_file_is_refused()
    {
        using var temp = new TempDir();
        string path = temp["picture.png"];
        var image = Raylib.GenImageChecked(16, 16, 4, 4, Color.Red, Color.Blue);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        var bytes = File.ReadAllBytes(path);
        bytes[^20] ^= 0x5A;   // inside the picture data, ahead of the closing chunk

        // The chunk's CRC is compared before anything is inflated, so the flipped byte surfaces as
        // InvalidDataException rather than a zlib error.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(bytes));
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(bytes.AsSpan(0, bytes.Length / 2)));
    }
}
