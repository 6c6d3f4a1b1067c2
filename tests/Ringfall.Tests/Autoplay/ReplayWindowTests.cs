using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>A replay played in the built game's window, ending on the game-over window, whose screenshot is read back.</summary>
[Collection(DisplayCollection.Name)]
public class ReplayWindowTests
{
    // Level 14 with seed 1: held from the start, the ball breaks five rings and stops on a wall; no continue is
    // offered, and the page ad that comes over the game-over window is closed by its corner control once it shows.
    private const string CrashRun = """
        ringfall-replay 1 level 14 seed 1
        20 press 540 1380
        23 release 540 1380
        40 press 540 960
        300 press 910 390
        303 release 910 390
        420 end

        """;

    [WindowFact]
    public void A_replay_in_the_window_ends_on_the_game_over_card_with_its_restart_button()
    {
        using var temp = new TempDir();
        string replay = temp["crash.txt"], shot = temp["game-over.png"];
        File.WriteAllText(replay, CrashRun);

        var run = GameProcess.RunInWindow(TimeSpan.FromMinutes(3), "--replay", replay, "--data-dir", temp["data"], "--screenshot", shot);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        Assert.Contains("level 14: crashed at ring 6 of 80, score 5", run.Stdout);
        var png = PngImage.Load(shot);
        // The window opens at 540 × 960 on the virtual screen: half the canvas's units.
        if (!GameProcess.OnVirtualScreen) return;
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The card's white margin left of its texts, and the body of the red RESTART button left of its caption.
        Assert.True(png.Share(62, 300, 110, 580, p => p.r >= 235 && p.g >= 235 && p.b >= 235) > 0.95, "the white card");
        Assert.True(png.Share(140, 670, 170, 710, p => PngImage.Distance(p, (245, 77, 97)) <= 14) > 0.95, "the restart button's red");
    }
}
