/*
 * Checks the command line for autoplay, recording, replay and timing at two depths. Accepted lines
 * go straight to CommandLine.Parse and are compared as whole HostOptions. Refused lines, the usage
 * and the timing report go through a full run in ConsoleCapture, so exit codes and printed text
 * are covered as well.
 */
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>
/// xUnit runs the tests of one collection one after another, so captured runs in classes sharing it
/// do not overlap.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class AutoplayOptionsTests
{
    /// <summary>
    /// The whole options object is compared, so an option not set in the expected value must also
    /// keep its default in the parsed one. The row with --levels 5-5 and --record is the accepted
    /// counterpart of the refused 1-3: a range of one level may be recorded.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodLines => new()
    {
        { ["--autoplay"], new HostOptions { Autoplay = true } },
        {
            ["--headless", "--autoplay", "--levels", "1-300", "--timing"],
            new HostOptions { Headless = true, Autoplay = true, Levels = new LevelRange(1, 300), Timing = true }
        },
        {
            ["--autoplay", "--levels=5-5", "--record", "runs/5.txt", "--seed", "1234"],
            new HostOptions { Autoplay = true, Levels = new LevelRange(5, 5), Record = "runs/5.txt", Seed = 1234 }
        },
        { ["--record", "me.txt", "--level", "3"], new HostOptions { Record = "me.txt", Level = 3 } },
        { ["--replay", "5.txt", "--screenshot", "end.png"], new HostOptions { Replay = "5.txt", Screenshot = "end.png" } },
        { ["--frames", "1", "--timing"], new HostOptions { Frames = 1, Timing = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void The_player_replay_and_timing_options_are_read(string[] args, HostOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).Options);

    [Theory]
    [InlineData("--levels 1-3", "--levels goes with --autoplay")]
    [InlineData("--autoplay --levels 3", "--levels needs a range A-B of levels from 1 on, with A no more than B (like 1-300), not '3'")]
    [InlineData("--autoplay --levels 5-2", "--levels needs a range A-B")]
    [InlineData("--autoplay --levels 0-2", "--levels needs a range A-B")]
    [InlineData("--autoplay --levels -2-4", "--levels needs a range A-B")]
    [InlineData("--autoplay --levels", "--levels needs a range of levels like 1-300")]
    [InlineData("--autoplay --levels 1-3 --level 2", "--level and --levels cannot be used together")]
    [InlineData("--autoplay --levels 1-3 --record r.txt", "--record records one level's run; give one level, like --levels 1-1")]
    [InlineData("--replay r.txt --autoplay", "--replay cannot be used with --autoplay")]
    [InlineData("--replay r.txt --record s.txt", "--replay cannot be used with --record")]
    [InlineData("--replay r.txt --seed 4", "--replay cannot be used with --seed")]
    [InlineData("--replay r.txt --level 4", "--replay cannot be used with --level")]
    [InlineData("--autoplay --frames 10", "--frames cannot be used with --autoplay or --replay")]
    [InlineData("--autoplay=yes", "--autoplay takes no value")]
    [InlineData("--timing=1", "--timing takes no value")]
    [InlineData("--record", "--record needs a file name")]
    [InlineData("--replay=", "--replay needs a file name")]
    [InlineData("--describe-level 3 --autoplay", "--describe-level only prints a level")]
    public void Options_that_cannot_work_together_are_refused_with_their_reason(string line, string reason)
    {
        // Splitting at spaces makes each word one argument, so a value in these rows cannot
        // contain a space.
        var (code, console) = ConsoleCapture.Run(line.Split(' '));

        Assert.Equal(2, code);
        // Only the last error line is checked, and only its beginning, so a row may leave out the
        // end of a long message, as most of the bad ranges do.
        Assert.StartsWith($"ringfall: {reason}", console.ErrLines[^1]);
    }

    [Fact]
    public void The_usage_names_the_new_options()
    {
        var (_, console) = ConsoleCapture.Run("--help");

        foreach (var option in new[] { "--autoplay", "--levels A-B", "--record FILE", "--replay FILE", "--timing" })
            Assert.Contains(option, console.Out);
    }

    [Fact]
    public void Timing_prints_the_start_up_time_after_the_first_frame()
    {
        using var temp = new TempDir();

        // One frame is enough, as the report is about the first one stepped. The temporary data
        // folder keeps the run apart from the player's own saved data.
        var (code, console) = ConsoleCapture.Run("--headless", "--frames", "1", "--timing", "--data-dir", temp["data"]);

        Assert.Equal(0, code);
        var timing = Assert.Single(console.Out.Split('\n'), line => line.StartsWith("timing:"));
        // TrimEnd removes the carriage return that a Windows line ending leaves after the split;
        // the pattern's $ would not match before it.
        Assert.Matches(@"^timing: first frame stepped \d+ ms after the process started \(\d+ ms after Main began\)$", timing.TrimEnd());
    }
}
