using System.Runtime.InteropServices;

namespace Ringfall.Host;

/// <summary>
/// Standard input, output and error, started closed (<c>&gt;&amp;-</c>), are opened on /dev/null, so
/// that no file the game opens later takes their numbers and receives what the graphics library prints.
/// On Windows the game is a desktop program, which a double-click starts with no console window and
/// no standard output: started from a console, it writes its lines (--version, --help, the
/// reports of --headless and --autoplay, its warnings) to that console instead.
/// </summary>
public static class StandardStreams
{
    private const int GetDescriptorFlags = 1, ReadWrite = 2;

    public static void KeepOpen()
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.AttachToParent();
            return;
        }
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

    /// <summary>The console of the program that started the game (cmd, PowerShell, a terminal), for the standard streams that have no handle.</summary>
    private static class WindowsConsole
    {
        private const int StdOutput = -11, StdError = -12;
        private const uint AttachParentProcess = unchecked((uint)-1);
        private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

        public static void AttachToParent()
        {
            // Output sent to a file or a pipe keeps its handle; only the missing ones go to the console.
            bool output = HasHandle(StdOutput), error = HasHandle(StdError);
            if (output && error) return;
            // Started by a double-click (no parent console): the lines have nowhere to go, as before.
            if (!AttachConsole(AttachParentProcess)) return;
            foreach (var (stream, present) in new[] { (StdOutput, output), (StdError, error) })
            {
                if (present || HasHandle(stream)) continue;
                nint console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
                if (console != -1) SetStdHandle(stream, console);
            }
        }

        private static bool HasHandle(int stream)
        {
            nint handle = GetStdHandle(stream);
            return handle != 0 && handle != -1;
        }

        [DllImport("kernel32", SetLastError = true)]
        private static extern bool AttachConsole(uint processId);

        [DllImport("kernel32", SetLastError = true)]
        private static extern nint GetStdHandle(int stream);

        [DllImport("kernel32", SetLastError = true)]
        private static extern bool SetStdHandle(int stream, nint handle);

        [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
        private static extern nint CreateFileW(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
    }
}
