using System.Diagnostics;

namespace Ringfall.Tests.Host;

/// <summary>Runs the built game as its own process, the way a player starts it, optionally on a virtual screen.</summary>
public static class GameProcess
{
    public const string VirtualScreen = "-screen 0 1280x1024x24";

    /// <summary>The game's program, built next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Ringfall.dll");

    /// <summary>xvfb-run's full path, or null when it is not installed.</summary>
    public static string? XvfbRun() => FindOnPath("xvfb-run");

    /// <summary>Why a window cannot be run here, or null when it can (under xvfb-run, or on the test's own display).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "the window smoke run is set up for Linux (xvfb-run)";
        if (XvfbRun() is not null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display and no xvfb-run: install xvfb (apt-get install xvfb xauth) to run the window smoke test";
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with <paramref name="args"/> on a virtual screen when xvfb-run exists, else on the display.</summary>
    public static Result RunInWindow(TimeSpan timeout, params string[] args)
    {
        var xvfb = XvfbRun();
        var info = xvfb is null ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(xvfb);
        if (xvfb is not null)
        {
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(VirtualScreen);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Run(info, timeout);
    }

    /// <summary>Starts the program <paramref name="info"/> names with its output caught, and waits for it to exit.</summary>
    public static Result Run(ProcessStartInfo info, TimeSpan timeout)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} did not exit within {timeout.TotalSeconds} s; stderr: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The full path of the program <paramref name="name"/> on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
