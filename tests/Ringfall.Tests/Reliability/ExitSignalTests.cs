using System.Diagnostics;
using Engine;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The game in its window on a virtual screen of the test's own, the privacy policy accepted with
/// a click, then ended by SIGTERM, SIGINT, SIGHUP or the screen going away: it must end with the
/// exit code it always had, and the consent (a write the player never saw saved) must be on disk.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ExitSignalTests
{
    private const string Consent = "ringfall.PrivacyPolicyOnStart";

    public static TheoryData<string, int> Ends => new()
    {
        { "TERM", 143 },
        { "INT", 130 },
        { "HUP", 129 },
        { "the display lost", 1 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_game_ends_with_its_usual_code_and_the_consent_given_just_before_is_kept(string end, int expected)
    {
        if (!OperatingSystem.IsLinux() || Which("Xvfb") is null || Which("xdotool") is null) return;
        using var temp = new TempDir();
        string folder = temp["data"];
        using var screen = VirtualScreen.Start();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", folder, "--seed", "1" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        // The consent screen stands over the menu at a first start; ACCEPT is at (540, 1230) of the canvas, half that in the window.
        string window = Xdotool(screen.Display, "search", "--sync", "--onlyvisible", "--name", "^Ringfall$").Split('\n')[0];
        Thread.Sleep(1500);   // the first frames drawn
        Xdotool(screen.Display, "mousemove", "--window", window, "270", "615", "click", "1");
        Thread.Sleep(300);

        if (end == "the display lost") screen.Dispose();
        else Process.Start("kill", ["-" + end, game.Id.ToString()])!.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.True(game.ExitCode == expected, $"exit code {game.ExitCode}, not {expected}; stderr: {Result(stderr)}");
        using var check = new World();
        var saved = new SettingsStore(folder);
        Assert.Empty(check.Log.Lines);
        Assert.Equal(1, saved.GetInt(Consent, 0));
    }

    private static string Result(Task<string> text) => text.Wait(TimeSpan.FromSeconds(10)) ? text.Result : "";

    private static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>An Xvfb of the test's own, on a display number nobody uses, ended on Dispose.</summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process _server;

        public string Display { get; }

        private VirtualScreen(Process server, string display) => (_server, Display) = (server, display);

        public static VirtualScreen Start()
        {
            for (int n = 200 + Environment.ProcessId % 300; ; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock")) continue;
                var server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }, RedirectStandardError = true, UseShellExecute = false })!;
                _ = server.StandardError.ReadToEndAsync();
                var wait = Stopwatch.StartNew();
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && wait.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
                if (!server.HasExited) return new VirtualScreen(server, $":{n}");
            }
        }

        public void Dispose()
        {
            if (_server.HasExited) return;
            _server.Kill();
            _server.WaitForExit();
        }
    }
}
