/*
 * Checks the text the headless player prints for scripts to read. One test formats LevelResult
 * values directly; the others run the command line through ConsoleCapture and take its standard
 * output apart. A run prints its level lines in playing order, then the count completed, then the
 * fire summary, so the tests pick each line by its index.
 */
using System.Text.RegularExpressions;
using Ringfall.Autoplay;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>The player's report: one line a level and a summary, in the exact form scripts read.</summary>
[Collection(ConsoleCollection.Name)]
public class LevelLineTests
{
    /// <summary>
    /// The count passed in is of rings already broken, so a run that ends early ends at the next
    /// one: 22 broken gives "ring 23 of 60". The crashed line leaves out the frames, and only the
    /// completed line tells the fires.
    /// </summary>
    [Theory]
    [InlineData(LevelOutcome.Completed, 1834, 57, 57, 63, 2, "level 7: completed in 1834 frames, 57 rings, score 63, fire 2")]
    [InlineData(LevelOutcome.Crashed, 900, 22, 60, 20, 0, "level 7: crashed at ring 23 of 60, score 20")]
    [InlineData(LevelOutcome.Stopped, 36000, 22, 60, 20, 0, "level 7: stopped at ring 23 of 60 after 36000 frames, score 20")]
    public void Each_way_a_run_ends_has_its_line(LevelOutcome outcome, int frames, int rings, int total, int score, int fires, string line) =>
        Assert.Equal(line, new LevelResult(7, outcome, frames, rings, total, score, fires).Line);

    [Fact]
    public void The_player_plays_a_range_of_levels_in_order_completes_them_and_sums_up()
    {
        using var temp = new TempDir();

        var (code, console) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "8-10", "--seed", "11", "--data-dir", temp["data"]);

        Assert.True(code == 0, console.Out + console.Err);
        var lines = console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5, lines.Length);
        var rings = new[] { 56, 56, 64 };   // two levels to a settings entry
        for (int i = 0; i < 3; i++)
        {
            var m = Regex.Match(lines[i], @"^level (\d+): completed in (\d+) frames, (\d+) rings, score (\d+), fire (\d+)$");
            Assert.True(m.Success, lines[i]);
            Assert.Equal(8 + i, int.Parse(m.Groups[1].Value));
            Assert.Equal(rings[i], int.Parse(m.Groups[3].Value));
            Assert.True(int.Parse(m.Groups[4].Value) >= rings[i], "a ring scores at least one point");
        }
        Assert.Equal("completed 3 of 3 levels", lines[3]);
        // Both totals of the summary are checked against these: fires of 0, 2 and 1 would need
        // "fire lit in 2 of 3 levels, 3 fire modes".
        var fires = lines.Take(3).Select(l => int.Parse(Regex.Match(l, @"fire (\d+)$").Groups[1].Value)).ToList();
        var summary = Regex.Match(lines[4], @"^fire lit in (\d+) of 3 levels, (\d+) fire modes, rings broken in fire (\d+)$");
        Assert.True(summary.Success, lines[4]);
        Assert.Equal(fires.Count(f => f > 0), int.Parse(summary.Groups[1].Value));
        Assert.Equal(fires.Sum(), int.Parse(summary.Groups[2].Value));
        // A ring broken in fire mode scores double: the points beyond one a ring are the rings burnt.
        int scores = lines.Take(3).Sum(l => int.Parse(Regex.Match(l, @"score (\d+)").Groups[1].Value));
        // The rings add up to 176, so a total score of 190 would need 14 rings reported as broken
        // in fire.
        Assert.Equal(scores - rings.Sum(), int.Parse(summary.Groups[3].Value));
    }

    [Fact]
    public void A_level_played_in_a_range_plays_exactly_as_when_played_alone()
    {
        using var temp = new TempDir();
        var (_, range) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "20-21", "--seed", "4", "--data-dir", temp["a"]);
        var (_, alone) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "21-21", "--seed", "4", "--data-dir", temp["b"]);

        // Index 1 is level 21 played after level 20, index 0 the same level played first. The seed
        // is the same and the data folders are separate, so a difference points to something
        // carried over from level 20.
        Assert.Equal(range.Out.Split('\n')[1], alone.Out.Split('\n')[0]);
    }
}
