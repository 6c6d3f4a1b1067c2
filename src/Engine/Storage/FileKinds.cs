using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Tells files from devices, pipes and links before the game opens anything. On Linux this asks the
/// system (statx); elsewhere only folders and links can be told apart from files.
/// </summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;   // stx_mode in struct statx, the same on every architecture
    private const int NoSuchFile = 2, NotAFolder = 20;

    /// <summary>The kind of <paramref name="path"/>; with <paramref name="followLinks"/> that of what its links lead to.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux()) return OfLinux(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow);
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind of an open file (Linux), for a check that cannot be raced.</summary>
    internal static FileKind OfOpen(int descriptor) => OfLinux(descriptor, "", AtEmptyPath);

    private static unsafe FileKind OfLinux(int folder, string path, int flags)
    {
        byte* buffer = stackalloc byte[256];
        if (statx(folder, path, flags, WantType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        }
        int mode = *(ushort*)(buffer + ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x2000 or 0x6000 => FileKind.Device,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>Words for a kind that is not a file, as a message puts them: "a device".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Device => "a device",
        FileKind.Pipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.Missing => "nothing",
        _ => "not a regular file",
    };

    /// <summary>Renames whatever stands at <paramref name="from"/> (a link as the link, even one that leads nowhere); <paramref name="to"/> must be free.</summary>
    public static void MoveAsIs(string from, string to)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to, overwrite: false);
            return;
        }
        if (rename(from, to) != 0) throw new IOException($"cannot move {from} to {to}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
