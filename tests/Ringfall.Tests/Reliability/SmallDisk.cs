using System.Diagnostics;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// A tiny disk of its own (a 64 KiB tmpfs, mounted as root) that a test fills up and empties
/// again, to play the game on a disk that runs full for a while.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const string Size = "64k";

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    private SmallDisk(string path) => Path = path;

    /// <summary>Why no disk can be mounted here, or null.</summary>
    public static string? WhyNotHere()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a tmpfs mount, on Linux only";
        using var probe = TryMount(out var why);
        return probe is null ? why : null;
    }

    public static SmallDisk? TryMount(out string? whyNot)
    {
        var path = Directory.CreateTempSubdirectory("ringfall-disk-").FullName;
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", $"size={Size}", "tmpfs", path);
        whyNot = code == 0 ? null : $"cannot mount a {Size} tmpfs (root is needed): {err.Trim()}";
        if (code == 0) return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a file until no byte more fits.</summary>
    public void Fill()
    {
        // Unbuffered: the write that does not fit fails at once, and closing has nothing left to write.
        using var file = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[256];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { }
    }

    public void Empty() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static (int code, string err) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
