/*
 * Checks the game's command line at two levels. Accepted lines go straight to CommandLine.Parse
 * and their options are compared whole, while bad lines, help and version run through Program.Main
 * under ConsoleCapture, so that exit code, standard output and standard error are checked
 * together. Those runs swap the process-wide console writers, and the class joins the console
 * collection so that it does not run in parallel with that collection's other classes.
 */
using Ringfall.Host;

namespace Ringfall.Tests.Host;

[Collection(ConsoleCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Each row sets only the options its line names, so the comparison also proves that the rest
    /// keep their defaults. The rows cover a value with a space, a negative seed, a value joined by
    /// an equals sign and the largest int.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodLines => new()
    {
        { [], new HostOptions() },
        { ["--headless"], new HostOptions { Headless = true } },
        {
            ["--headless", "--frames", "120", "--data-dir", "/tmp/ringfall data", "--level", "3", "--seed", "-7"],
            new HostOptions { Headless = true, Frames = 120, DataDir = "/tmp/ringfall data", Level = 3, Seed = -7 }
        },
        { ["--frames=0"], new HostOptions { Frames = 0 } },
        { ["--screenshot", "shots/last.png", "--frames", "30"], new HostOptions { Screenshot = "shots/last.png", Frames = 30 } },
        { ["--describe-level", "4", "--seed", "2147483647"], new HostOptions { DescribeLevel = 4, Seed = int.MaxValue } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string[] args, HostOptions expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        // Parse returns its own instance, so this passes only while HostOptions compares by value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647) and gets the same message as text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unknown option 'play'")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--frames --headless", "--frames needs a number")]
    [InlineData("--frames ten", "--frames needs a whole number, not 'ten'")]
    [InlineData("--frames 1.5", "--frames needs a whole number, not '1.5'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number, not '99999999999'")]
    [InlineData("--frames -1", "--frames cannot be negative (-1)")]
    [InlineData("--level 0", "--level must be 1 or more (0)")]
    [InlineData("--describe-level -2", "--describe-level must be 1 or more (-2)")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--level 2 --level 3", "--level is given more than once")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--screenshot a.png --frames 0", "--screenshot needs at least one frame to save")]
    public void A_bad_command_line_prints_the_usage_and_its_reason_and_exits_with_2(string line, string reason)
    {
        // Splitting on single spaces means no case here can hold a value with a space;
        // "--data-dir=" stays one argument with an empty value.
        var (code, console) = ConsoleCapture.Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(CommandLine.Usage, console.Err);
        // The reason must be the last non-empty line, after the usage, where a player sees it
        // without scrolling.
        Assert.Equal($"ringfall: {reason}", console.ErrLines[^1]);
        Assert.Equal("", console.Out);
    }

    /// <summary>
    /// Level 0 is an error by itself, so the second case shows that help wins over a bad option
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--level 0 -h")]
    public void Help_prints_the_usage_and_exits_with_0(string line)
    {
        var (code, console) = ConsoleCapture.Run(line.Split(' '));

        Assert.Equal(0, code);
        Assert.Contains(CommandLine.Usage, console.Out);
        foreach (var option in new[] { "--headless", "--frames N", "--screenshot FILE", "--data-dir DIR", "--level N", "--seed N", "--describe-level N" })
            Assert.Contains(option, console.Out);
        Assert.Equal("", console.Err);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--level 0 --version")]
    public void Version_prints_the_project_files_version_and_exits_with_0(string line)
    {
        var (code, console) = ConsoleCapture.Run(line.Split(' '));

        Assert.Equal(0, code);
        // The whole output must match, with line endings normalised so that the check holds on
        // each platform.
        Assert.Equal($"ringfall {SourceTree.ProjectVersion()}\n", console.Out.ReplaceLineEndings("\n"));
        Assert.Equal("", console.Err);
        Assert.Contains("--version", CommandLine.Usage);
    }
}
