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

    [ClickableScreenTheory]
    [MemberData(nameof(Ends))]
    public void The_game_ends_with_its_usual_code_and_the_consent_given_just_before_is_kept(string end, int expected)
    {
        using var temp = new TempDir();
        string folder = temp["data"];
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var game = GameProcess.Start(screen.Display, "--data-dir", folder, "--seed", "1", "--timing");
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = new GameOutput(game);

        // The consent screen stands over the menu at a first start; ACCEPT is at (540, 1230) of the canvas, half that in the window.
        string window = xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Ringfall$").Split('\n')[0];
        stdout.WaitForFirstFrame();
        Thread.Sleep(500);   // a few frames more, on a busy machine too
        xdotool.Run("mousemove", "--window", window, "270", "615", "click", "1");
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

    [ClickableScreenTheory]
    [InlineData("TERM", 143)]
    [InlineData("the display lost", 1)]
    public void A_recorded_game_ended_mid_run_leaves_the_run_so_far_and_it_replays_to_the_line_printed(string end, int expected)
    {
        using var temp = new TempDir();
        string folder = temp["data"], record = temp["run.txt"];
        var given = new SettingsStore(folder);
        given.SetInt(Consent, 1);
        given.Save();
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var game = GameProcess.Start(screen.Display, "--data-dir", folder, "--level", "1", "--seed", "4", "--record", record, "--timing");
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = new GameOutput(game);

        // PLAY at (540, 1380) of the canvas, then a hold on the tower: half those in the window.
        string window = xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Ringfall$").Split('\n')[0];
        stdout.WaitForFirstFrame();
        Thread.Sleep(500);
        xdotool.Run("mousemove", "--window", window, "270", "690", "click", "1");
        Thread.Sleep(300);
        xdotool.Run("mousemove", "--window", window, "270", "480", "mousedown", "1");
        Thread.Sleep(400);
        xdotool.Run("mouseup", "1");
        Thread.Sleep(300);

        if (end == "the display lost") screen.Dispose();
        else Process.Start("kill", ["-" + end, game.Id.ToString()])!.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.True(game.ExitCode == expected, $"exit code {game.ExitCode}, not {expected}; stderr: {Result(stderr)}");
        Assert.True(File.Exists(record), $"no replay written; stderr: {Result(stderr)}");
        Assert.False(File.Exists(record + ".tmp"));
        // Level 1 has no walls: the run was still going when the game ended.
        string line = stdout.All.Result.Split('\n').Single(l => l.StartsWith("level 1: ", StringComparison.Ordinal));
        Assert.StartsWith("level 1: stopped at ring ", line);
        var replay = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--replay", record, "--data-dir", temp["other"] })
            replay.ArgumentList.Add(a);
        Assert.StartsWith(line + "\n", GameProcess.Run(replay, TimeSpan.FromMinutes(2)).Stdout);
    }

    private static string Result(Task<string> text) => text.Wait(TimeSpan.FromSeconds(10)) ? text.Result : "";
}
