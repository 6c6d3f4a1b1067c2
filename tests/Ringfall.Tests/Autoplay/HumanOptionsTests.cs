/*
 * Covers the human-like player from parsing to its printed report. Good lines are compared as
 * parsed HostOptions, and bad ones are run to see the exit code, usage and reason. The summary is
 * checked twice: its exact wording from hand-made LevelResult values, then its counts in a real
 * three-level run, where they must agree with the lines printed above it. That run is repeated
 * with the same seed and must print the same text.
 */
using System.Text.RegularExpressions;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>The human-like player on the command line: its options, their mistakes, and its report.</summary>
[Collection(ConsoleCollection.Name)]
public class HumanOptionsTests
{
    /// <summary>
    /// The rows take in both ends of the allowed range, 0 and 1, and both ways of giving a value,
    /// --spread=0 and --spread 1. An explicit 0 must arrive as 0 and not be taken for an option
    /// left out.
    /// </summary>
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "--autoplay --human", new HostOptions { Autoplay = true, Human = true } },
        {
            "--headless --autoplay --human --levels 1-100 --reaction 0.35 --spread=0 --seed 3",
            new HostOptions { Headless = true, Autoplay = true, Human = true, Levels = new LevelRange(1, 100), Reaction = 0.35, Spread = 0, Seed = 3 }
        },
        { "--autoplay --human --reaction 1 --spread 1", new HostOptions { Autoplay = true, Human = true, Reaction = 1, Spread = 1 } },
        { "--autoplay --human --reaction 0", new HostOptions { Autoplay = true, Human = true, Reaction = 0 } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void The_human_players_options_are_read(string line, HostOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(line.Split(' ')).Options);

    /// <summary>
    /// A few rows pin down less obvious choices. -0.1 is read as a value and refused for its range,
    /// while --headless after --spread is not taken as its value. NaN must be turned away as no
    /// number, though .NET can parse it as a double. With both --human and --levels lacking
    /// --autoplay, the reason given is the one for --levels.
    /// </summary>
    [Theory]
    [InlineData("--human", "--human goes with --autoplay")]
    [InlineData("--human --headless --levels 1-3", "--levels goes with --autoplay")]
    [InlineData("--autoplay --reaction 0.2", "--reaction goes with --human")]
    [InlineData("--autoplay --spread 0.05", "--spread goes with --human")]
    [InlineData("--reaction 0.2", "--reaction goes with --human")]
    [InlineData("--autoplay --human --reaction 1.5", "--reaction must be from 0 to 1 (1.5)")]
    [InlineData("--autoplay --human --reaction -0.1", "--reaction must be from 0 to 1 (-0.1)")]
    [InlineData("--autoplay --human --spread 2", "--spread must be from 0 to 1 (2)")]
    [InlineData("--autoplay --human --reaction fast", "--reaction needs a number, not 'fast'")]
    [InlineData("--autoplay --human --spread NaN", "--spread needs a number, not 'NaN'")]
    [InlineData("--autoplay --human --reaction", "--reaction needs a number")]
    [InlineData("--autoplay --human --spread --headless", "--spread needs a number")]
    [InlineData("--autoplay --human=yes", "--human takes no value")]
    [InlineData("--autoplay --human --human", "--human is given more than once")]
    [InlineData("--autoplay --human --levels 4-4 --record r.txt", "--record cannot be used with --human")]
    public void Bad_human_options_are_refused_with_the_usage_and_the_reason(string line, string reason)
    {
        var (code, console) = ConsoleCapture.Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains("Usage: ringfall", console.Err);
        // The usage is printed as well, so the reason is looked for in the last error line, where
        // it stays visible below the longer text.
        Assert.StartsWith($"ringfall: {reason}", console.ErrLines[^1]);
    }

    [Fact]
    public void The_usage_names_the_human_players_options()
    {
        var (_, console) = ConsoleCapture.Run("--help");

        foreach (var option in new[] { "--human", "--reaction S", "--spread S" })
            Assert.Contains(option, console.Out);
    }

    /// <summary>
    /// The two completed results give "2 within 3 tries". The first-try count is passed in by the
    /// caller as atFirstTry, and the number of tries only fills in the wording.
    /// </summary>
    [Fact]
    public void The_summary_line_counts_first_tries_tries_and_fire_in_its_exact_form() =>
        Assert.Equal("human player: completed 1 of 3 levels at the first try, 2 within 3 tries, fire lit in 1 of 3 levels",
            LevelResult.HumanSummary(
            [
                new LevelResult(1, LevelOutcome.Completed, 500, 24, 24, 30, 1, 6),
                new LevelResult(2, LevelOutcome.Completed, 3000, 32, 32, 32, 0),
                new LevelResult(3, LevelOutcome.Crashed, 2000, 5, 32, 5, 0),
            ], atFirstTry: 1, tries: 3));

    [Fact]
    public void A_range_prints_its_level_lines_the_two_summaries_then_the_human_line_and_repeats_exactly_with_the_seed()
    {
        using var temp = new TempDir();
        // Each run gets its own data folder, so the second does not start from anything the first
        // one saved and only the seed decides the result.
        string[] Args(string data) => ["--headless", "--autoplay", "--human", "--levels", "1-3", "--seed", "2", "--data-dir", temp[data]];

        var (code, console) = ConsoleCapture.Run(Args("a"));
        var (again, second) = ConsoleCapture.Run(Args("b"));

        var lines = console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three level lines and three summary lines; the fixed indexes below rely on this count.
        Assert.Equal(6, lines.Length);
        for (int i = 0; i < 3; i++) Assert.Matches($@"^level {i + 1}: (completed in|crashed at|stopped at) ", lines[i]);
        int completed = lines.Take(3).Count(l => l.Contains(": completed in "));
        Assert.Equal($"completed {completed} of 3 levels", lines[3]);
        // Fire lit on a try that crashed counts too, so the completed lines show the least of it.
        var lit = Regex.Match(lines[4], @"^fire lit in (\d) of 3 levels, \d+ fire modes, rings broken in fire \d+$");
        Assert.True(lit.Success, lines[4]);
        int fire = int.Parse(lit.Groups[1].Value);
        // Level lines ending in a fire count of 1 or more may be fewer than the summary's number,
        // never more: two such lines with a summary of 3 pass, three with a summary of 2 fail.
        Assert.InRange(lines.Take(3).Count(l => Regex.IsMatch(l, @"fire [1-9]\d*$")), 0, fire);
        var human = Regex.Match(lines[5], @"^human player: completed (\d) of 3 levels at the first try, (\d) within 3 tries, fire lit in (\d) of 3 levels$");
        Assert.True(human.Success, lines[5]);
        // A level done at the first try is also a completed one, so this count cannot exceed the
        // completed levels.
        Assert.InRange(int.Parse(human.Groups[1].Value), 0, completed);
        // A level counts as completed if any of its allowed tries succeeds, so both summaries must
        // give the same number.
        Assert.Equal(completed, int.Parse(human.Groups[2].Value));
        Assert.Equal(fire, int.Parse(human.Groups[3].Value));
        // The exit code is 0 only when the whole range was completed; 2 of 3 levels gives 1, so
        // the test accepts either outcome as long as code and text agree.
        Assert.Equal(completed == 3 ? 0 : 1, code);
        // Comparing the full text catches any difference between the runs, including frame counts
        // in the level lines that the patterns above leave open.
        Assert.Equal((code, console.Out), (again, second.Out));
    }
}
