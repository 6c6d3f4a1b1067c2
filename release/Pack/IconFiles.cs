using System.Buffers.Binary;
using Engine.Raylib;
using Ringfall.Art;

namespace Ringfall.Release;

/// <summary>
/// The game's icon as each desktop wants it, painted at every size by the game's own icon code:
/// PNGs for Linux's icon theme, an .ico for the Windows executable, an .icns for the Mac app.
/// </summary>
public static class IconFiles
{
    public const string Name = "ringfall";

    /// <summary>The sizes the Linux archive carries for the icon theme (hicolor/NxN/apps).</summary>
    public static readonly int[] LinuxSizes = [64, 128, 256];

    /// <summary>Windows picks from these for Explorer's views and the task bar.</summary>
    private static readonly int[] s_windowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries with PNG data: type and pixels across (the @2x ones are the larger images of a smaller point size).</summary>
    private static readonly (string type, int size)[] s_macEntries =
        [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes ringfall-N.png for the Linux sizes, ringfall.ico and ringfall.icns into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Paint(size, folder);
        foreach (int size in LinuxSizes) File.WriteAllBytes(Path.Combine(folder, $"{Name}-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Combine(folder, Name + ".ico"), Ico(s_windowsSizes.Select(s => (s, Png(s)))));
        File.WriteAllBytes(Path.Combine(folder, Name + ".icns"), Icns(s_macEntries.Select(e => (e.type, Png(e.size)))));
    }

    /// <summary>The icon painted at <paramref name="size"/> pixels as PNG bytes (through a file: Raylib writes PNGs to files).</summary>
    private static byte[] Paint(int size, string folder)
    {
        string scratch = Path.Combine(folder, $".paint-{size}.png");
        if (!TextureImage.SavePng(GameIcon.Paint(size), scratch)) throw new IOException($"could not write {scratch}");
        try { return File.ReadAllBytes(scratch); }
        finally { File.Delete(scratch); }
    }

    /// <summary>An .ico of PNG images (read by Windows Vista and later): the directory, then each image.</summary>
    public static byte[] Ico(IEnumerable<(int size, byte[] png)> images)
    {
        var list = images.ToList();
        using var ico = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);   // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)list.Count);
        ico.Write(head);
        int offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in list)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size);   // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);    // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);   // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in list) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An .icns: "icns" and the whole length, then each entry as its type, its length with the 8 header bytes, and its PNG.</summary>
    public static byte[] Icns(IEnumerable<(string type, byte[] png)> entries)
    {
        var list = entries.ToList();
        var icns = new byte[8 + list.Sum(e => 8 + e.png.Length)];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteUInt32BigEndian(icns.AsSpan(4), (uint)icns.Length);
        int at = 8;
        foreach (var (type, png) in list)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
            BinaryPrimitives.WriteUInt32BigEndian(icns.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }
        return icns;
    }
}
