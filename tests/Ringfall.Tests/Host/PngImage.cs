/*
 * Reads a PNG into memory so that tests can look at single pixels, measure how much of an area has
 * a colour, or compare two pictures. Load hands the file's bytes to Decode, which walks the
 * chunks, checks each against its CRC and gathers the compressed data. Once that is inflated,
 * Unfilter restores the row bytes and ToRgba widens them to four channels. The indexer, Share and
 * Differences then work on those finished bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringfall.Tests;

/// <summary>
/// A decoded PNG as RGBA bytes, top row first: enough of the format to read the game's
/// screenshots (8-bit grey, grey with alpha, RGB and RGBA, not interlaced).
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA, 4 bytes a pixel.</summary>
    public byte[] Rgba { get; }

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // In a picture 61 wide, pixel (2, 1) starts at byte (61 + 2) * 4 = 252. x must stay
            // below Width, as x == Width would land on the next row's first pixel.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>The share of the pixels in [x0, x1) × [y0, y1) that pass <paramref name="test"/>.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++, all++)
            if (test(this[x, y])) hits++;
        // The cast keeps the fraction; an area without pixels gives 0 / 0.0, which is NaN.
        return hits / (double)all;
    }

    /// <summary>The largest difference of one channel between a pixel and a colour.</summary>
    public static int Distance((byte r, byte g, byte b, byte a) p, (int r, int g, int b) c) =>
        Math.Max(Math.Abs(p.r - c.r), Math.Max(Math.Abs(p.g - c.g), Math.Abs(p.b - c.b)));

    /// <summary>Pixels that differ between two pictures of one size, and by how much at most (<see cref="Distance"/>).</summary>
    public static (int differ, int most) Differences(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0, most = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            var p = a[x, y];
            // Distance takes no alpha, so pixels that differ in alpha alone count as equal.
            int d = Distance(b[x, y], (p.r, p.g, p.b));
            if (d > 0) differ++;
            most = Math.Max(most, d);
        }
        return (differ, most);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // An empty chunk still takes 12 bytes: 4 of length, 4 of type and 4 of CRC.
            if (pos + 12 > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // The length is read as signed, so one with its top bit set comes out negative and is
            // refused before any slicing.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            // The CRC covers the type and the data but not the length field.
            if (Crc32(file.Slice(pos + 4, 4 + length)) != crc) throw new InvalidDataException($"bad checksum on chunk {System.Text.Encoding.ASCII.GetString(type)}");
            // Chunk types without a case are passed over, though their checksum must still match.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    channels = ChannelsOf(bitDepth: data[8], colorType: data[9]);
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read");
                    break;
                case "IDAT":
                    // One zlib stream may be cut across several IDAT chunks at any byte, so they
                    // are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        compressed.Position = 0;
        int stride = width * channels;
        // Each row carries a filter byte ahead of its pixels: 61 × 37 in RGB has a stride of 183
        // and needs 184 * 37 = 6808 bytes.
        var raw = new byte[(stride + 1) * height];
        // ReadExactly throws EndOfStreamException when the stream inflates to fewer bytes than the
        // header calls for.
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
            z.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, channels, height), width, height, channels));
    }

    private static int ChannelsOf(byte bitDepth, byte colorType)
    {
        if (bitDepth != 8) throw new InvalidDataException($"bit depth {bitDepth} is not read");
        // Palette pictures (type 3) fall to the default and are refused.
        return colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colorType} is not read"),
        };
    }

    /// <summary>Undoes the per-row filters (none, sub, up, average, Paeth).</summary>
    private static byte[] Unfilter(byte[] raw, int stride, int bpp, int height)
    {
        var pixels = new byte[stride * height];
        // Stays all zero for the first row, which has nothing above it.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel of the pixel to the left, b the byte above, c the one
                // above a. Stepping back by bpp rather than 1 keeps red with red; left of the
                // first pixel counts as 0.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = previous[x];
                int c = x >= bpp ? previous[x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(line[x] + predictor);
            }
            row.CopyTo(previous);
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 12, p is 18 and the
        // distances are 8, 2 and 6, so b wins. Ties must go to a, then b, or the row decodes
        // wrongly.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        // RGBA needs no widening, so the same array is handed back.
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, n = width * height; i < n; i++)
        {
            var s = pixels.AsSpan(i * channels, channels);
            var d = rgba.AsSpan(i * 4, 4);
            switch (channels)
            {
                case 1: d[0] = d[1] = d[2] = s[0]; d[3] = 255; break;
                case 2: d[0] = d[1] = d[2] = s[0]; d[3] = s[1]; break;
                default: d[0] = s[0]; d[1] = s[1]; d[2] = s[2]; d[3] = 255; break;
            }
        }
        return rgba;
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one for each bit of n. For n = 128 seven shifts leave 1, and the eighth
            // yields 0xEDB88320 itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        // PNG's CRC starts with all bits set and is inverted at the end; both must stay for stored
        // checksums to match.
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
