/*
 * Parses a Windows executable by hand, straight from its bytes, so the check needs no Windows API.
 * Check finds the headers, asserts the subsystem, then has Resources walk the resource tree into
 * lists of raw bytes keyed by type. The icon and version assertions work on those lists. A
 * malformed file shows up as an exception from a span, slice or lookup, or as a failed assertion.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ringfall.Tests.Release;

/// <summary>Reads what Windows reads from Ringfall.exe: its subsystem, its icon and its version information.</summary>
public static class WindowsExecutable
{
    private const int IconType = 3, IconGroupType = 14, VersionType = 16, GuiSubsystem = 2;

    public static void Check(string exe, string version)
    {
        var file = File.ReadAllBytes(exe);
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        // The optional header follows the 4-byte PE signature and the 20-byte file header, hence
        // 24.
        int optional = pe + 24;
        Assert.Equal(GuiSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional + 68)));   // no console window at a double-click
        var resources = Resources(file, pe, optional);
        Assert.True(resources.ContainsKey(IconGroupType) && resources.ContainsKey(IconType), $"{exe} has no icon");
        var group = resources[IconGroupType][0];
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        // A group has a 6-byte header and then 14 bytes per image, the first being the width. 256
        // does not fit a byte and is stored as 0.
        var sizes = Enumerable.Range(0, count).Select(i => group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]).ToList();
        Assert.Contains(256, sizes);
        Assert.Contains(32, sizes);
        // Holds only while the executable has a single icon group, because icon images are counted
        // across the whole file.
        Assert.Equal(count, resources[IconType].Count);
        // The version block is UTF-16 with zero padding between key and value, so it is searched
        // as text instead of being parsed; the pattern allows any number of zeros there.
        string info = Encoding.Unicode.GetString(Assert.Single(resources[VersionType]));
        foreach (var (key, value) in new[] { ("ProductName", "Ringfall"), ("FileDescription", "Ringfall"), ("ProductVersion", version) })
            Assert.Matches($"{key}\0+{System.Text.RegularExpressions.Regex.Escape(value)}\0", info);
    }

    /// <summary>Every resource's bytes by type, from the .rsrc directory (type, name, language).</summary>
    private static Dictionary<int, List<byte[]>> Resources(byte[] file, int pe, int optional)
    {
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 6));
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 20));
        // The data directories start at 112 in the 64-bit optional header (96 in the 32-bit one);
        // the resource entry is the third, 2 * 8 bytes further on.
        uint rva = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(optional + 112 + 16));
        var table = Enumerable.Range(0, sections).Select(i => pe + 24 + optionalSize + 40 * i)
            .Select(s => (va: BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 12)), size: BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 16)),
                          raw: BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(s + 20)))).ToList();
        // Turns an address in the loaded image into a file position: with va 0x5000 and raw
        // 0x3000, address 0x5010 gives 0x3010. An address in no section makes First throw.
        int Offset(uint address) => table.Where(s => address >= s.va && address < s.va + s.size).Select(s => (int)(address - s.va + s.raw)).First();
        int root = Offset(rva);
        var found = new Dictionary<int, List<byte[]>>();
        void Walk(int directory, int depth, int type)
        {
            // Named entries and numbered entries are counted separately but stored in one run.
            int entries = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(root + directory + 14));
            for (int i = 0; i < entries; i++)
            {
                int entry = root + directory + 16 + 8 * i;
                uint id = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry)), target = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(entry + 4));
                int kind = depth == 0 ? (int)id : type;
                // The high bit marks a subdirectory. Directory offsets count from the resource
                // root, and the type is the id met at depth 0, passed down unchanged.
                if ((target & 0x80000000) != 0) Walk((int)(target & 0x7FFFFFFF), depth + 1, kind);
                else
                {
                    int data = root + (int)target;
                    // Unlike the offsets above, the data entry holds an image address, so it must
                    // go through Offset.
                    int at = Offset(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(data)));
                    int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(data + 4));
                    (found.TryGetValue(kind, out var list) ? list : found[kind] = new()).Add(file[at..(at + length)]);
                }
            }
        }
        Walk(0, 0, 0);
        return found;
    }
}
