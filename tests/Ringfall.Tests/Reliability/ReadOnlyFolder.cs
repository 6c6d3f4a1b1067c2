using System.Diagnostics;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// Takes the write permission off a folder and gives it back. The mode bits stop every user
/// but root; for root the folder is also made immutable (chattr +i), which stops root too on
/// file systems that support it.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly bool _immutable;

    private ReadOnlyFolder(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    /// <summary>The folder made read-only, or null with the reason when this machine cannot do it.</summary>
    public static ReadOnlyFolder? TryMake(string path, out string? whyNot)
    {
        whyNot = null;
        if (OperatingSystem.IsWindows())
        {
            whyNot = "read-only folders are set up with Unix modes";
            return null;
        }
        File.SetUnixFileMode(path, ReadAndEnter);
        if (!CanWrite(path)) return new ReadOnlyFolder(path, immutable: false);
        if (Chattr("+i", path) && !CanWrite(path)) return new ReadOnlyFolder(path, immutable: true);
        Chattr("-i", path);
        File.SetUnixFileMode(path, ReadAndEnter | UnixFileMode.UserWrite);
        whyNot = "running as root on a file system without chattr +i, nothing stops a write";
        return null;
    }

    /// <summary>Why no read-only folder can be made here (null when one can), found on a scratch folder.</summary>
    public static string? WhyNotHere()
    {
        var probe = Directory.CreateTempSubdirectory("ringfall-probe-").FullName;
        try
        {
            using var folder = TryMake(probe, out var whyNot);
            return whyNot;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, ReadAndEnter | UnixFileMode.UserWrite);
    }

    private static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, ".write-probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var info = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
            info.ArgumentList.Add(flag);
            info.ArgumentList.Add(path);
            using var process = Process.Start(info)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;   // no chattr on this machine
        }
    }
}
