using Ringfall.Host;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

[Collection(ConsoleCollection.Name)]
public class CommandLineFuzzTests(ITestOutputHelper output)
{
    private static readonly string[] Options =
    [
        "--headless", "--frames", "--screenshot", "--data-dir", "--level", "--seed", "--describe-level", "--autoplay", "--levels",
        "--record", "--replay", "--timing", "--ads-fill-rate", "--ads-load-delay", "--remote-settings",
        "--", "-", "-x", "--Level", "---level", "--level=", "--levels=", "--frames=5=6", "play", "", " ", "-level",
    ];

    private static readonly string[] Values =
    [
        "0", "1", "7", "-1", "2147483647", "2147483648", "-2147483649", "1.5", "0.5", "1e3", "NaN", "Infinity", "+5", " 5", "5 ",
        "0x10", "١٢", "1-300", "300-1", "0-5", "5-5", "1-2147483647", "a-b", "-", "--", "", " ", "\n", "two\nlines", "tab\there",
        "\u001b[31mred", new string('9', 10_000), "/tmp", "/dev/null", "relative/path", "~", "=",
    ];

    /// <summary>A command line of one to six words drawn from the game's options, near misses of them and values of every kind.</summary>
    private static string[] RandomLine(Random rng)
    {
        var words = new List<string>();
        int count = rng.Next(1, 7);
        while (words.Count < count)
        {
            if (rng.Next(5) < 3)
            {
                string option = Options[rng.Next(Options.Length)];
                words.Add(rng.Next(6) == 0 ? option + "=" + Values[rng.Next(Values.Length)] : option);
            }
            else words.Add(Values[rng.Next(Values.Length)]);
        }
        return words.ToArray();
    }

    [Fact]
    public void Every_bad_command_line_exits_with_2_and_one_clear_line_naming_what_is_wrong()
    {
        var rng = new Random(2);
        int bad = 0, good = 0;
        for (int n = 0; n < 5000; n++)
        {
            var line = RandomLine(rng);
            string shown = string.Join(" ", line.Select(w => $"[{(w.Length > 50 ? w[..50] + "..." : w)}]"));
            var parsed = CommandLine.Parse(line);
            if (parsed.ShowHelp) continue;
            if (parsed.Options is { } o)
            {
                // Never run: most of these would play for ever. What was accepted must be playable.
                good++;
                Assert.True(o.Level is null or >= 1 && o.Frames is null or >= 0 && o.DescribeLevel is null or >= 1, shown);
                Assert.True(o.Levels is null || (o.Levels.Value.First >= 1 && o.Levels.Value.First <= o.Levels.Value.Last), shown);
                Assert.True(o.AdsFillRate is null or >= 0 and <= 1 && o.AdsLoadDelay is null or >= 0 and <= CommandLine.MaxLoadDelay, shown);
                continue;
            }
            bad++;
            var (code, console) = ConsoleCapture.Run(line);
            Assert.True(code == 2, $"{shown}: exit {code}");
            Assert.Equal("", console.Out);
            Assert.StartsWith(CommandLine.Usage, console.Err);
            string reason = console.Err[CommandLine.Usage.Length..].Trim('\r', '\n');
            Assert.True(reason == $"ringfall: {parsed.Error}", $"{shown}: the reason is not the last line: {reason}");
            Assert.True(!reason.Contains('\n') && reason.Length <= 240, $"{shown}: the reason is not one short line: {reason[..Math.Min(reason.Length, 300)]}");
            Assert.True(line.Any(w => Probe(w).Length > 0 && reason.Contains(Probe(w), StringComparison.Ordinal)),
                $"{shown}: the reason names none of the words given: {reason}");
        }
        output.WriteLine($"figures: 5000 command lines, {bad} refused with a reason, {good} accepted, {5000 - bad - good} asking for help");
        Assert.True(bad > 1000 && good > 50, $"{bad} refused, {good} accepted");
    }

    /// <summary>
    /// A piece of a word that any reason naming it shows as it is: its longest run without control characters, at most
    /// 20 characters, without spaces around; of "--option=value", the option.
    /// </summary>
    private static string Probe(string word)
    {
        int eq = word.IndexOf('=');
        if (word.StartsWith("--", StringComparison.Ordinal) && eq > 2) word = word[..eq];   // an option with its value: the reason names the option
        var run = System.Text.RegularExpressions.Regex.Split(word, @"\p{Cc}").MaxBy(r => r.Length)!.Trim();
        if (run.Length == 0) return word.Any(char.IsControl) ? "\\u" : $"'{word}'";   // nothing printable: shown escaped, or quoted as it is
        return run[..Math.Min(run.Length, 20)];
    }
}
