using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the names of its
/// functions, exported or not, with their offsets from the library's load address.
/// </summary>
internal sealed class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private readonly Dictionary<string, ulong> _offsets = new(StringComparer.Ordinal);

    private ElfSymbols() { }

    /// <summary>The symbols of the file at <paramref name="path"/>, or null when it is no such library or keeps no symbol table.</summary>
    public static ElfSymbols? TryRead(string path)
    {
        try
        {
            var file = File.ReadAllBytes(path);
            var symbols = new ElfSymbols();
            return symbols.Load(file) ? symbols : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The offset of <paramref name="name"/> from the load address, when the table names it.</summary>
    public bool TryFind(string name, out ulong offset) => _offsets.TryGetValue(name, out offset);

    private bool Load(byte[] file)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return false;
        var span = file.AsSpan();
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = span.Slice((int)(sectionsAt + (long)i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var names = span.Slice((int)(sectionsAt + (long)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * sectionSize), sectionSize);
            ReadTable(span, section, (long)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]));
            return _offsets.Count > 0;
        }
        return false;
    }

    private void ReadTable(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, long namesAt)
    {
        long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
        if (entrySize < 24) return;
        for (long e = at; e + entrySize <= at + size; e += entrySize)
        {
            var entry = file.Slice((int)e, 24);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            if (value == 0) continue;
            var name = file[(int)(namesAt + BinaryPrimitives.ReadUInt32LittleEndian(entry))..];
            int end = name.IndexOf((byte)0);
            if (end > 0) _offsets.TryAdd(Encoding.ASCII.GetString(name[..end]), value);
        }
    }
}
