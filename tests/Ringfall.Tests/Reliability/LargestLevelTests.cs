using Engine;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>The largest level the command line takes, 2147483647: it plays, and what comes after it neither stops the game nor runs on for ever.</summary>
public class LargestLevelTests
{
    [Fact]
    public void Finishing_the_largest_level_and_going_on_builds_a_next_tower()
    {
        using var s = new GameSession(level: int.MaxValue);
        s.Step();
        s.UseOpenTower(4);
        s.StartPlaying();
        s.Press();
        s.StepUntil(() => s.Game.Finished, 600, "the open tower finished");
        s.Release();
        s.StepUntil(() => s.Ui.m_wndGameWin.IsVisible, 300, "the level-complete window");
        // The first finish from the rating level on asks for a rating over the card.
        s.CloseRatePrompt();
        s.Click(s.ButtonNamed("Next"));
        s.Step(2);

        Assert.InRange(PlayerData.Instance.GetLevel(), 1, int.MaxValue);
        Assert.True(s.Game.FiguresTotal > 0 && s.Rings().Count == s.Game.FiguresTotal);
    }

    [Fact]
    public async Task The_player_on_the_largest_level_plays_that_one_level_and_stops()
    {
        using var temp = new TempDir();
        using var process = GameProcess.Start(null, "--headless", "--autoplay", "--levels", "2147483647-2147483647", "--data-dir", temp.Path, "--seed", "1");
        var stdout = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // A guard against a game that goes on past the last level; the level itself plays in seconds.
        bool ended = process.WaitForExit(TimeSpan.FromMinutes(3));
        if (!ended) process.Kill();
        process.WaitForExit();

        var lines = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(ended, $"still playing after {lines.Length} lines: {string.Join(" | ", lines.Take(3))} ...");
        Assert.StartsWith("level 2147483647: ", Assert.Single(lines, l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.Equal("completed 1 of 1 levels", lines[^2]);
        Assert.StartsWith("fire lit in ", lines[^1]);
    }
}
