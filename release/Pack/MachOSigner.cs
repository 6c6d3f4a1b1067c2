using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Ringfall.Release;

/// <summary>
/// An ad-hoc code signature for a 64-bit Mach-O file, the kind `codesign -s -` makes: no
/// certificate, a CodeDirectory that hashes every 4 KiB page of the file up to the signature
/// and, for an app's main executable, its Info.plist and its sealed resources. Apple Silicon
/// Macs run no code without one. The signature replaces any earlier one (the SDK's, the linker's).
/// </summary>
public static class MachOSigner
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint SegmentCommand = 0x19, CodeSignatureCommand = 0x1D, BuildVersionCommand = 0x32;
    private const uint FileTypeExecute = 2;
    private const uint CpuArm64 = 0x0100000C;
    private const int PageShift = 12, PageSize = 1 << PageShift;

    private const uint SuperBlobMagic = 0xFADE0CC0, CodeDirectoryMagic = 0xFADE0C02, RequirementsMagic = 0xFADE0C01;
    private const uint CodeDirectoryVersion = 0x20400;   // with the executable segment's fields
    private const uint AdHocFlag = 0x2;
    private const ulong MainBinaryFlag = 0x1;
    private const int CodeDirectoryHeaderSize = 88;
    private const int HashSize = 32;   // SHA-256

    /// <summary>What one signature seals besides the file's pages: the app's Info.plist and CodeResources (main executable only).</summary>
    public sealed record Seal(byte[] InfoPlist, byte[] CodeResources);

    /// <summary>Signs <paramref name="path"/> in place and returns its cdhash (the CodeDirectory's SHA-256, first 20 bytes).</summary>
    /// <param name="minimumOs">When set, the file's LC_BUILD_VERSION minimum is lowered to it (never raised).</param>
    public static byte[] Sign(string path, string identifier, Seal? seal = null, Version? minimumOs = null)
    {
        var file = File.ReadAllBytes(path);
        var macho = Layout.Read(file, path);
        if (minimumOs is not null && macho.BuildVersionAt is int build)
        {
            uint wanted = (uint)(minimumOs.Major << 16 | Math.Max(minimumOs.Minor, 0) << 8);
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(build + 12)) > wanted)
                BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(build + 12), wanted);
        }

        // Where the signature goes: over the old one, else after the file's end (rounded to 16 bytes), with a new load command for it.
        int codeLimit;
        int signatureCommand;
        if (macho.CodeSignatureAt is int existing)
        {
            signatureCommand = existing;
            codeLimit = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(existing + 8));
        }
        else
        {
            signatureCommand = macho.LoadCommandsEnd;
            if (signatureCommand + 16 > macho.FirstSectionOffset)
                throw new InvalidDataException($"{path}: no room for a code signature's load command");
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)) + 1);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(20)) + 16);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(signatureCommand), CodeSignatureCommand);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(signatureCommand + 4), 16);
            codeLimit = (file.Length + 15) & ~15;
        }
        if ((ulong)codeLimit < macho.LinkEditFileOffset) throw new InvalidDataException($"{path}: the code signature lies before __LINKEDIT");

        byte[] identifierBytes = Encoding.UTF8.GetBytes(identifier + "\0");
        int specialSlots = seal is null ? 2 : 3;
        int codeSlots = (codeLimit + PageSize - 1) / PageSize;
        int hashOffset = CodeDirectoryHeaderSize + identifierBytes.Length + specialSlots * HashSize;
        int codeDirectoryLength = hashOffset + codeSlots * HashSize;
        byte[] requirements = EmptyRequirements();
        int superHeader = 12 + 2 * 8;
        int signatureLength = superHeader + codeDirectoryLength + requirements.Length;

        // The load commands that point at the signature, then the file cut to the code's end: what the page hashes read.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(signatureCommand + 8), (uint)codeLimit);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(signatureCommand + 12), (uint)signatureLength);
        ulong linkEditSize = (ulong)(codeLimit + signatureLength) - macho.LinkEditFileOffset;
        ulong vmPage = macho.CpuType == CpuArm64 ? 0x4000UL : 0x1000UL;
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(macho.LinkEditAt + 32), (linkEditSize + vmPage - 1) & ~(vmPage - 1));
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(macho.LinkEditAt + 48), linkEditSize);
        var code = new byte[codeLimit];
        file.AsSpan(0, Math.Min(file.Length, codeLimit)).CopyTo(code);

        var directory = new byte[codeDirectoryLength];
        var d = directory.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(d, CodeDirectoryMagic);
        BinaryPrimitives.WriteUInt32BigEndian(d[4..], (uint)codeDirectoryLength);
        BinaryPrimitives.WriteUInt32BigEndian(d[8..], CodeDirectoryVersion);
        BinaryPrimitives.WriteUInt32BigEndian(d[12..], AdHocFlag);
        BinaryPrimitives.WriteUInt32BigEndian(d[16..], (uint)hashOffset);
        BinaryPrimitives.WriteUInt32BigEndian(d[20..], CodeDirectoryHeaderSize);
        BinaryPrimitives.WriteUInt32BigEndian(d[24..], (uint)specialSlots);
        BinaryPrimitives.WriteUInt32BigEndian(d[28..], (uint)codeSlots);
        BinaryPrimitives.WriteUInt32BigEndian(d[32..], (uint)codeLimit);
        d[36] = HashSize;
        d[37] = 2;          // SHA-256
        d[38] = 0;          // platform
        d[39] = PageShift;
        // spare, scatter, team, spare, 64-bit code limit: all zero.
        BinaryPrimitives.WriteUInt64BigEndian(d[64..], macho.TextFileOffset);
        BinaryPrimitives.WriteUInt64BigEndian(d[72..], macho.TextFileSize);
        BinaryPrimitives.WriteUInt64BigEndian(d[80..], macho.FileType == FileTypeExecute ? MainBinaryFlag : 0);
        identifierBytes.CopyTo(d[CodeDirectoryHeaderSize..]);
        // Special slots sit before the page hashes, slot n at n hashes back: 1 Info.plist, 2 requirements, 3 resources.
        SHA256.HashData(requirements, d.Slice(hashOffset - 2 * HashSize, HashSize));
        if (seal is not null)
        {
            SHA256.HashData(seal.InfoPlist, d.Slice(hashOffset - 1 * HashSize, HashSize));
            SHA256.HashData(seal.CodeResources, d.Slice(hashOffset - 3 * HashSize, HashSize));
        }
        for (int page = 0; page < codeSlots; page++)
        {
            int start = page * PageSize;
            SHA256.HashData(code.AsSpan(start, Math.Min(PageSize, codeLimit - start)), d.Slice(hashOffset + page * HashSize, HashSize));
        }

        var signature = new byte[signatureLength];
        var s = signature.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(s, SuperBlobMagic);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)signatureLength);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 2);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], 0);   // the CodeDirectory's slot
        BinaryPrimitives.WriteUInt32BigEndian(s[16..], (uint)superHeader);
        BinaryPrimitives.WriteUInt32BigEndian(s[20..], 2);   // the requirements' slot
        BinaryPrimitives.WriteUInt32BigEndian(s[24..], (uint)(superHeader + codeDirectoryLength));
        directory.CopyTo(s[superHeader..]);
        requirements.CopyTo(s[(superHeader + codeDirectoryLength)..]);

        using (var output = File.Create(path))
        {
            output.Write(code);
            output.Write(signature);
        }
        return SHA256.HashData(directory)[..20];
    }

    /// <summary>A requirement set with no requirements, as ad-hoc signatures carry.</summary>
    private static byte[] EmptyRequirements()
    {
        var blob = new byte[12];
        BinaryPrimitives.WriteUInt32BigEndian(blob, RequirementsMagic);
        BinaryPrimitives.WriteUInt32BigEndian(blob.AsSpan(4), 12);
        return blob;
    }

    /// <summary>The places in a Mach-O file the signer reads and writes.</summary>
    private sealed record Layout(uint CpuType, uint FileType, int LoadCommandsEnd, int FirstSectionOffset, int LinkEditAt, ulong LinkEditFileOffset,
                                 ulong TextFileOffset, ulong TextFileSize, int? CodeSignatureAt, int? BuildVersionAt)
    {
        public static Layout Read(byte[] file, string path)
        {
            if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
                throw new InvalidDataException($"{path}: not a 64-bit Mach-O file (a universal one is not signed here)");
            uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
            int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
            int end = 32 + (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(20));
            int firstSection = file.Length, linkEdit = -1;
            ulong linkEditOffset = 0, textOffset = 0, textSize = 0;
            int? signature = null, build = null;
            int at = 32;
            for (int i = 0; i < count; i++)
            {
                uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
                int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
                if (cmd == SegmentCommand)
                {
                    string name = Encoding.ASCII.GetString(file, at + 8, 16).TrimEnd('\0');
                    ulong fileOffset = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 40));
                    ulong fileSize = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 48));
                    if (name == "__LINKEDIT") (linkEdit, linkEditOffset) = (at, fileOffset);
                    if (name == "__TEXT") (textOffset, textSize) = (fileOffset, fileSize);
                    int sections = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 64));
                    for (int k = 0; k < sections; k++)
                    {
                        int sectionOffset = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 72 + k * 80 + 48));
                        if (sectionOffset > 0) firstSection = Math.Min(firstSection, sectionOffset);
                    }
                }
                else if (cmd == CodeSignatureCommand) signature = at;
                else if (cmd == BuildVersionCommand) build = at;
                at += size;
            }
            if (linkEdit < 0) throw new InvalidDataException($"{path}: no __LINKEDIT segment");
            return new Layout(cpu, type, end, firstSection, linkEdit, linkEditOffset, textOffset, textSize, signature, build);
        }
    }
}
