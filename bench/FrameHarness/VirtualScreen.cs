using System.Diagnostics;

namespace Ringfall.FrameHarness;

/// <summary>Without a display, the harness starts itself again under xvfb-run, on a virtual screen big enough for a 1080 × 1920 window.</summary>
public static class VirtualScreen
{
    private const string Marker = "RINGFALL_HARNESS_ON_XVFB";

    /// <summary>The exit code of the run under xvfb-run, or null when this process has a display (or no way to get one).</summary>
    public static int? RelaunchIfNeeded(string[] args)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Marker) is not null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb is null) return null;

        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 2048x2048x24" }) info.ArgumentList.Add(a);
        string self = Environment.ProcessPath!;
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(VirtualScreen).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[Marker] = "1";
        using var child = Process.Start(info)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
