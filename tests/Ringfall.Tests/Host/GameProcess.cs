using System.Diagnostics;

namespace Ringfall.Tests.Host;

/// <summary>
/// Runs the built game as its own process, the way a player starts it. Window runs use the test
/// run's display when it has one, else one virtual screen for the whole run.
/// </summary>
public static class GameProcess
{
    // Read once, before any test sets DISPLAY for itself.
    private static readonly string? TestRunDisplay = NonEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The game's program, built next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Ringfall.dll");

    /// <summary>Why a window cannot be run here, or null when it can (on the test run's display, or on a virtual screen).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return "the window smoke run is set up for Linux (X11 or Xvfb)";
        if (TestRunDisplay is not null) return null;
        if (VirtualScreen.XvfbPath is not null) return null;
        return "no display and no Xvfb: install xvfb (apt-get install xvfb xauth) to run the window smoke test";
    }

    /// <summary>The display the window runs use.</summary>
    public static string Display => TestRunDisplay ?? VirtualScreen.Shared.Display;

    /// <summary>True when the window runs go to an Xvfb, where the window keeps exactly the size it asks for.</summary>
    public static bool OnVirtualScreen => TestRunDisplay is null || ServedByXvfb(TestRunDisplay);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with <paramref name="args"/> in a window on <see cref="Display"/>.</summary>
    public static Result RunInWindow(TimeSpan timeout, params string[] args) => RunOn(Display, timeout, null, args);

    /// <summary>Runs the game with <paramref name="args"/> on <paramref name="display"/>, with <paramref name="environment"/> added to its own.</summary>
    public static Result RunOn(string display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = StartInfo(display, args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return Run(info, timeout);
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/>, in a window on <paramref name="display"/> when given,
    /// its output caught for the caller to read as it comes.
    /// </summary>
    public static Process Start(string? display, params string[] args) =>
        Process.Start(StartInfo(display, args)) ?? throw new InvalidOperationException("could not start the game");

    private static ProcessStartInfo StartInfo(string? display, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display is not null) info.Environment["DISPLAY"] = display;
        return info;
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

    /// <summary>A local display ":N" whose server's lock file names an Xvfb process.</summary>
    private static bool ServedByXvfb(string display)
    {
        if (!display.StartsWith(':')) return false;
        string number = display[1..].Split('.')[0];
        try
        {
            string pid = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return File.ReadAllText($"/proc/{pid}/comm").Trim() == "Xvfb";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
