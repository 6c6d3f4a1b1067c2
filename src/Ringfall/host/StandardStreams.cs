using System.Runtime.InteropServices;

namespace Ringfall.Host;

/// <summary>
/// Standard input, output and error, started closed (<c>&gt;&amp;-</c>), are opened on /dev/null, so
/// that no file the game opens later takes their numbers and receives what the graphics library prints.
/// </summary>
public static class StandardStreams
{
    private const int GetDescriptorFlags = 1, ReadWrite = 2;

    public static void KeepOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        for (int fd = 0; fd <= 2; fd++)
        {
            // open takes the lowest free number: the closed stream's.
            if (fcntl(fd, GetDescriptorFlags) == -1) open("/dev/null", ReadWrite);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
