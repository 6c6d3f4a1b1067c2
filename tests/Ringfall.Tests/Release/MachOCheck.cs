/*
 * Parses Mach-O bytes by hand for the release tests and asserts that signature and contents agree.
 * Verify walks the load commands to find the signature and the minimum system, then recomputes the
 * hashes its CodeDirectory holds. VerifyApp passes the raw Info.plist and CodeResources to Verify
 * for the main executable, then goes through the bundle's other files and calls Verify again for
 * those sealed by cdhash. No state is kept between calls; a failed check throws, so a returned
 * value means the checks passed.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;

namespace Ringfall.Tests.Release;

/// <summary>
/// Reads a Mach-O file's ad-hoc code signature and minimum macOS as a Mac checks them when it
/// loads the file: every page hash against the file's bytes, the signature at the very end of
/// __LINKEDIT, and, for an app's executable, the Info.plist and CodeResources hashes against the
/// files in the bundle. Each fault is an assertion that names the file.
/// </summary>
public static class MachOCheck
{
    /// <summary>
    /// CdHash is what a bundle's CodeResources records for nested code, so VerifyApp can compare
    /// the two.
    /// </summary>
    public sealed record Signed(string Identifier, Version MinimumOs, byte[] CdHash, bool MainExecutable);

    /// <summary>
    /// Give infoPlist and codeResources together, for an app's main executable; without infoPlist
    /// the bundle hashes are not compared, which suits a lone library.
    /// </summary>
    public static Signed Verify(string path, byte[]? infoPlist = null, byte[]? codeResources = null)
    {
        var file = File.ReadAllBytes(path);
        string name = Path.GetFileName(path);
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACF, $"{name} is not a 64-bit Mach-O file");
        uint fileType = U32(file, 12);
        int commands = (int)U32(file, 16);
        // Load commands start right after the 32-byte 64-bit header; each gives its own size at
        // +4, which leads to the next.
        int at = 32;
        (int offset, int size)? signature = null;
        Version? minimum = null;
        ulong linkEditEnd = 0;
        for (int i = 0; i < commands; i++)
        {
            uint cmd = U32(file, at);
            if (cmd == 0x1D) signature = ((int)U32(file, at + 8), (int)U32(file, at + 12));
            if (cmd == 0x32) minimum = OsVersion(U32(file, at + 12));
            // Fills in only where nothing is set, while 0x32 overwrites, so LC_BUILD_VERSION wins
            // whichever comes first.
            if (cmd == 0x24) minimum ??= OsVersion(U32(file, at + 8));   // the older LC_VERSION_MIN_MACOSX
            // The segment's file offset (+40) plus its file size (+48) gives where it ends in the
            // file.
            if (cmd == 0x19 && Encoding.ASCII.GetString(file, at + 8, 16).TrimEnd('\0') == "__LINKEDIT")
                linkEditEnd = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 40)) + BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + 48));
            at += (int)U32(file, at + 4);
        }
        Assert.True(signature is not null, $"{name} has no code signature");
        Assert.True(minimum is not null, $"{name} names no minimum macOS");
        var (sigOffset, sigSize) = signature!.Value;
        Assert.True(sigOffset + sigSize == file.Length, $"{name}: the signature does not end the file");
        Assert.True(linkEditEnd == (ulong)file.Length, $"{name}: __LINKEDIT ends at {linkEditEnd}, the file at {file.Length}");

        var blob = file.AsSpan(sigOffset, sigSize);
        // From here on numbers are big-endian, hence B32, unlike the header and load commands.
        Assert.Equal(0xFADE0CC0u, B32(blob, 0));
        int count = (int)B32(blob, 8);
        byte[]? directory = null, requirements = null;
        for (int i = 0; i < count; i++)
        {
            // The index starts at byte 12 with 8 bytes an entry: type, then offset from the blob's
            // start. Entry 1 is read at 20 and 24.
            uint type = B32(blob, 12 + 8 * i);
            int offset = (int)B32(blob, 16 + 8 * i);
            int length = (int)B32(blob, offset + 4);
            // Keeps the inner blob's own 8-byte header, because the hashes below cover the whole
            // blob.
            var inner = blob.Slice(offset, length).ToArray();
            if (type == 0) directory = inner;
            else if (type == 2) requirements = inner;
            else if (type == 0x10000) Assert.True(length <= 8, $"{name} carries a CMS signature; an ad-hoc one has none");
        }
        Assert.True(directory is not null, $"{name}: no CodeDirectory");
        var d = directory!.AsSpan();
        Assert.Equal(0xFADE0C02u, B32(d, 0));
        Assert.True((B32(d, 12) & 0x2) != 0, $"{name}: the CodeDirectory is not marked ad-hoc");
        int hashOffset = (int)B32(d, 16), identOffset = (int)B32(d, 20), special = (int)B32(d, 24), slots = (int)B32(d, 28);
        int codeLimit = (int)B32(d, 32);
        Assert.Equal((32, 2, 12), (d[36], d[37], d[39]));   // SHA-256 hashes of 4 KiB pages
        // The hashes cover everything up to the signature, which cannot contain a hash of itself.
        Assert.Equal(sigOffset, codeLimit);
        // Rounds up for a partial last page: a limit of 10000 gives 14095 / 4096 = 3 slots.
        Assert.Equal((codeLimit + 4095) / 4096, slots);
        for (int page = 0; page < slots; page++)
        {
            int start = page * 4096;
            // The last page is hashed at its real length, without padding: with a limit of 10000,
            // page 2 covers 1808 bytes from 8192.
            var expected = SHA256.HashData(file.AsSpan(start, Math.Min(4096, codeLimit - start)));
            Assert.True(d.Slice(hashOffset + page * 32, 32).SequenceEqual(expected), $"{name}: page {page} does not match its hash");
        }
        // Special slots lie before hashOffset and count backwards: with hashOffset 300, slot 1 is
        // at 268 and slot 2 at 236.
        byte[] Slot(int n) => directory.AsSpan(hashOffset - n * 32, 32).ToArray();
        if (special >= 2)
        {
            Assert.True(requirements is not null, $"{name}: the requirements slot is hashed but there are none");
            Assert.Equal(SHA256.HashData(requirements!), Slot(2));
        }
        bool main = fileType == 2;
        if (infoPlist is not null)
        {
            Assert.True(special >= 3, $"{name} seals no Info.plist and resources");
            Assert.Equal(SHA256.HashData(infoPlist), Slot(1));
            Assert.Equal(SHA256.HashData(codeResources!), Slot(3));
            Assert.Equal(1ul, BinaryPrimitives.ReadUInt64BigEndian(d[80..]) & 1);   // the main binary's executable segment
        }
        // The identifier is a zero-terminated string inside the CodeDirectory.
        string identifier = Encoding.UTF8.GetString(directory, identOffset, Array.IndexOf(directory, (byte)0, identOffset) - identOffset);
        // A cdhash is the directory's SHA-256 cut to 20 bytes; as the directory holds the page
        // hashes, it stands for the whole file.
        return new Signed(identifier, minimum!, SHA256.HashData(directory)[..20], main);
    }

    /// <summary>
    /// A whole Ringfall.app: only Contents at its root; every file in Contents sealed in
    /// CodeResources (by SHA-256, nested code by its cdhash) and none sealed that is not there;
    /// each Mach-O signed, no newer than the Info.plist's minimum system. Returns the Info.plist's keys.
    /// </summary>
    public static Dictionary<string, string> VerifyApp(string app)
    {
        Assert.Equal(["Contents"], Directory.GetFileSystemEntries(app).Select(Path.GetFileName));
        string contents = Path.Combine(app, "Contents");
        var plist = Plist(Path.Combine(contents, "Info.plist"));
        var minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
        string executable = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
        string sealPath = Path.Combine(contents, "_CodeSignature", "CodeResources");
        var main = Verify(executable, File.ReadAllBytes(Path.Combine(contents, "Info.plist")), File.ReadAllBytes(sealPath));
        Assert.Equal(plist["CFBundleIdentifier"], main.Identifier);
        Assert.True(main.MinimumOs <= minimum, $"the executable needs macOS {main.MinimumOs}, the Info.plist says {minimum}");

        var sealedFiles = XDocument.Load(sealPath).Root!.Element("dict")!.Elements().ToList();
        // Keys and values are siblings in a plist dict, so the element after the files2 key is its
        // dictionary.
        var files2 = Dict(sealedFiles.SkipWhile(e => e.Value != "files2").Skip(1).First());
        // Left out are files sealed elsewhere or not listed: the executable holds the signature,
        // its slot 1 hashes Info.plist, and _CodeSignature holds the list itself.
        var present = Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contents, f).Replace('\\', '/'))
            .Where(f => f != $"MacOS/{plist["CFBundleExecutable"]}" && f is not ("Info.plist" or "PkgInfo") && !f.StartsWith("_CodeSignature/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        // Equal sorted lists rule out both unsealed and missing files, and make the lookup by path
        // below certain to succeed.
        Assert.Equal(present, files2.Keys.Order(StringComparer.Ordinal));
        foreach (var relative in present)
        {
            var entry = Dict(files2[relative]);
            string path = Path.Combine(contents, relative);
            if (entry.TryGetValue("cdhash", out var cdhash))
            {
                var nested = Verify(path);
                Assert.Equal(Convert.ToBase64String(nested.CdHash), cdhash.Value.Trim());
                Assert.True(nested.MinimumOs <= minimum, $"{relative} needs macOS {nested.MinimumOs}, the Info.plist says {minimum}");
            }
            else Assert.Equal(Convert.ToBase64String(SHA256.HashData(File.ReadAllBytes(path))), entry["hash2"].Value.Trim());
        }
        return plist;
    }

    /// <summary>An XML property list's top-level keys with their values as text ("true" for &lt;true/&gt;).</summary>
    public static Dictionary<string, string> Plist(string path) =>
        Dict(XDocument.Load(path).Root!.Element("dict")!).ToDictionary(p => p.Key, p => p.Value.Name.LocalName is "true" or "false" ? p.Value.Name.LocalName : p.Value.Value);

    private static Dictionary<string, XElement> Dict(XElement dict)
    {
        var items = dict.Elements().ToList();
        var result = new Dictionary<string, XElement>();
        // Steps over key and value pairs; a repeated key keeps its last value, and a trailing key
        // without a value is dropped.
        for (int i = 0; i + 1 < items.Count; i += 2) result[items[i].Value] = items[i + 1];
        return result;
    }

    /// <summary>
    /// Major is in the upper 16 bits, minor in the next 8, and the patch byte is dropped:
    /// 0x000C0300 becomes 12.3.
    /// </summary>
    private static Version OsVersion(uint packed) => new((int)(packed >> 16), (int)(packed >> 8 & 0xFF));
    private static uint U32(byte[] file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
    private static uint B32(ReadOnlySpan<byte> blob, int at) => BinaryPrimitives.ReadUInt32BigEndian(blob[at..]);
}
