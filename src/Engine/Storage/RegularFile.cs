using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reads the small files the game keeps or is given (settings, replays, remote settings) without
/// trusting what stands at the path: links are followed, but only a regular file is read, never
/// more than a cap, and opening never waits (a named pipe with no writer, a device).
/// </summary>
public static class RegularFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int PermissionDenied = 13, NotPermitted = 1, NoSuchFile = 2, NotAFolder = 20;

    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when nothing is there,
    /// <see cref="NotARegularFileException"/> for anything but a file, <see cref="UnauthorizedAccessException"/>
    /// when it may not be read and <see cref="FileTooLargeException"/> when it is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind is not (FileKind.Regular or FileKind.Unknown)) throw new NotARegularFileException(path, kind);
        using var handle = Open(path);
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        if (read > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return buffer[..read];
    }

    /// <summary>Opens without waiting and checks, on the open file, that it is a regular one (a swap after the first look changes nothing).</summary>
    private static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(error);
            throw error switch
            {
                PermissionDenied or NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied: {message}"),
                NoSuchFile or NotAFolder => new FileNotFoundException($"Could not find file '{path}'.", path),
                _ => new IOException($"{path}: {message}"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = FileKinds.OfOpen(fd);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new NotARegularFileException(path, kind);
        }
        return handle;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
