/*
 * Turns the argument list into a single result: help, version, a failure with its reason, or the
 * options to play with. Parse looks for help and version first, then walks the arguments from left
 * to right, and checks combinations only once all of them are read. The value readers report a bad
 * value through a ref error string rather than by throwing, and Parse tests that string after each
 * option. Nothing is kept between calls and no file is opened here, so the result depends on the
 * arguments alone.
 */
using System.Globalization;

namespace Ringfall.Host;

/// <summary>Reads the game's command line: each option once, numbers checked, values after the option or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing derives this text from the code: a new option, limit or default has to be written
    /// here by hand as well as in IsOption and Parse. The indentation of the closing quotes is
    /// stripped from each line when it is printed.
    /// </summary>
    public const string Usage = """
        Usage: ringfall [options]

        With no option the game opens in a window.

        Options:
          --headless            run without a window and without sound, frames of exactly 1/60 s as fast as possible
          --frames N            stop after N frames (exit code 0), in a window or headless
          --screenshot FILE     in a window, save the last frame as a PNG file before exiting
          --data-dir DIR        keep the stored settings in DIR (default: the user's data folder)
          --level N             make level N (1 or more) the current level before the game starts
          --seed N              seed the game's random numbers with N (default: from the clock)
          --describe-level N    print a description of level N's tower and exit, without a window
          --export-sounds DIR   write the game's seven sounds as WAV files into DIR and exit, without a window
          --autoplay            let the built-in player play (in the window to watch it, or with --headless)
          --human               with --autoplay: a player that plays as a person on a mouse (late, loose, seeing
                                only what the window shows) plays instead, giving each level up to 3 tries
          --reaction S          with --human: seconds it acts after the screen showed something, 0 to 1 (default 0.25)
          --spread S            with --human: standard deviation of its presses and releases in seconds, 0 to 1 (default 0.05)
          --levels A-B          with --autoplay: play levels A to B in order, print a line a level and a summary;
                                exit code 0 when every level was completed, 1 otherwise
          --record FILE         write the run's inputs to the replay file FILE
          --replay FILE         play the replay file FILE back, in the window or with --headless
          --timing              print the time from the start to the first frame (and, with --autoplay, each level's CPU time)
          --ads-fill-rate R     share of ad loads that get an ad, 0 to 1 (default 1: every load fills)
          --ads-load-delay S    seconds an ad takes to load (default 1)
          --remote-settings FILE
                                read the remote settings from FILE (default: remote-settings.json in the data folder)
          --version             print the game's version and exit
          --help                show this text
        """;

    /// <summary>
    /// Stops at the first thing wrong, so "--level 0 --foo" reports only the level. Bad input comes
    /// back as a Fail result with the reason in words.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // A pass of its own, so that help and version win wherever they stand, even after a
        // mistake or in the place of a value: "--frames x --help" gives help. Only the bare words
        // count; "--help=1" goes on to be refused as unknown.
        foreach (var a in args)
        {
            if (a is "--help" or "-h") return CommandLineResult.Help;
            if (a is "--version") return CommandLineResult.Version;
        }

        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The test for
            // more than 2 demands at least one character of name after the dashes. "--frames="
            // gives an empty value, not a missing one, and is left for the value's reader to
            // refuse.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Has to come before both switches below: their last arms take whatever name is left
            // as --timing or --data-dir, so a name accepted by IsOption but given no arm would
            // silently set one of those.
            if (!IsOption(name)) return CommandLineResult.Fail($"unknown option '{Shown(arg)}'");
            // Compares the name without its value, so "--level 3 --level=4" counts as a repeat.
            if (!seen.Add(name)) return CommandLineResult.Fail($"{name} is given more than once");

            if (name is "--headless" or "--autoplay" or "--timing" or "--human")
            {
                if (inline is not null) return CommandLineResult.Fail($"{name} takes no value");
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--human" => options with { Human = true },
                    _ => options with { Timing = true },
                };
                continue;
            }

            string? value = inline;
            if (value is null)
            {
                // A following word that starts with two dashes is taken for the next option, not
                // for the value. One dash is let through, so "--seed -5" works; a value that does
                // start with two dashes has to be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Fail($"{name} needs {ValueName(name)}");
                // Moves the loop past the value too, or it would be read next as an option.
                value = args[++i];
            }
            string? error = null;
            // On a bad value the reader returns 0 or null only to fill the field; the test of
            // error below returns before those options can be used.
            options = name switch
            {
                "--frames" => options with { Frames = Number(name, value, min: 0, ref error) },
                "--level" => options with { Level = Number(name, value, min: 1, ref error) },
                "--seed" => options with { Seed = Number(name, value, min: int.MinValue, ref error) },
                "--describe-level" => options with { DescribeLevel = Number(name, value, min: 1, ref error) },
                "--screenshot" => options with { Screenshot = Path(name, value, ref error) },
                "--levels" => options with { Levels = Range(value, ref error) },
                "--record" => options with { Record = Path(name, value, ref error) },
                "--replay" => options with { Replay = Path(name, value, ref error) },
                "--ads-fill-rate" => options with { AdsFillRate = Decimal(name, value, max: 1, ref error) },
                "--reaction" => options with { Reaction = Decimal(name, value, max: 1, ref error) },
                "--spread" => options with { Spread = Decimal(name, value, max: 1, ref error) },
                "--ads-load-delay" => options with { AdsLoadDelay = Decimal(name, value, max: MaxLoadDelay, ref error) },
                "--remote-settings" => options with { RemoteSettings = Path(name, value, ref error) },
                "--export-sounds" => options with { ExportSounds = Path(name, value, ref error) },
                _ => options with { DataDir = Path(name, value, ref error) },
            };
            if (error is not null) return CommandLineResult.Fail(error);
        }

        // Checked after the loop, so the order in which the options were typed makes no
        // difference.
        if (Conflict(options) is { } conflict) return CommandLineResult.Fail(conflict);

        if (options.Headless && options.Screenshot is not null)
            return CommandLineResult.Fail("--screenshot needs the window; it cannot be used with --headless");
        // Frames is null when no limit was given, so this catches only an explicit "--frames 0",
        // which is allowed without a screenshot.
        if (options.Screenshot is not null && options.Frames == 0)
            return CommandLineResult.Fail("--screenshot needs at least one frame to save");
        return CommandLineResult.Play(options);
    }

    /// <summary>An hour: longer than any player would wait for an ad.</summary>
    public const double MaxLoadDelay = 3600;

    /// <summary>
    /// Leaves out --help, -h and --version, since Parse has already returned for them.
    /// </summary>
    private static bool IsOption(string name) =>
        name is "--headless" or "--frames" or "--screenshot" or "--data-dir" or "--level" or "--seed" or "--describe-level"
            or "--autoplay" or "--levels" or "--record" or "--replay" or "--timing" or "--human" or "--reaction" or "--spread"
            or "--ads-fill-rate" or "--ads-load-delay" or "--remote-settings" or "--export-sounds";

    /// <summary>
    /// Used both when the value is missing and when Path gets a blank one. An option that takes
    /// something other than a number needs an arm here, or its message asks for "a number".
    /// </summary>
    private static string ValueName(string name) => name switch
    {
        "--screenshot" or "--record" or "--replay" or "--remote-settings" => "a file name",
        "--data-dir" or "--export-sounds" => "a folder",
        "--levels" => "a range of levels like 1-300",
        _ => "a number",
    };

    /// <summary>Options that cannot go together: the player and a replay each play on their own, and a replay names its level and seed.</summary>
    private static string? Conflict(HostOptions o)
    {
        // The rules are tried in order and the first one broken gives the message. Options that
        // were not given are null, so an explicit "--reaction 0" still counts as given.
        if (o.Levels is not null && !o.Autoplay) return "--levels goes with --autoplay";
        if (o.Human && !o.Autoplay) return "--human goes with --autoplay: it names the player that plays";
        if (o.Reaction is not null && !o.Human) return "--reaction goes with --human: only the human-like player reacts late";
        if (o.Spread is not null && !o.Human) return "--spread goes with --human: only the human-like player's timing spreads";
        if (o.Human && o.Record is not null) return "--record cannot be used with --human: a replay holds one try of a level, the human-like player gives each level up to 3";
        if (o.Levels is not null && o.Level is not null) return "--level and --levels cannot be used together";
        if (o.Levels is { } range && o.Record is not null && range.Count != 1)
            return $"--record records one level's run; give one level, like --levels {range.First}-{range.First}";
        if (o.Replay is not null)
        {
            // --levels and --human need no entry: the rules above let them through only with
            // --autoplay, which is refused here. The same holds for the two rules on
            // --describe-level and --export-sounds.
            foreach (var (given, option) in new[] { (o.Autoplay, "--autoplay"), (o.Record is not null, "--record"),
                         (o.Level is not null, "--level"), (o.Seed is not null, "--seed") })
                if (given) return $"--replay cannot be used with {option}: the replay file names its level and seed and plays its own inputs";
        }
        if ((o.Autoplay || o.Replay is not null) && o.Frames is not null)
            return "--frames cannot be used with --autoplay or --replay: they play until the run ends";
        if (o.DescribeLevel is not null && (o.Autoplay || o.Replay is not null || o.Record is not null))
            return "--describe-level only prints a level; it cannot be used with --autoplay, --record or --replay";
        if (o.ExportSounds is not null && (o.Autoplay || o.Replay is not null || o.Record is not null || o.DescribeLevel is not null))
            return "--export-sounds only writes the sounds; it cannot be used with --autoplay, --record, --replay or --describe-level";
        return null;
    }

    private static LevelRange? Range(string value, ref string? error)
    {
        // The dash is looked for after the first character (a range never starts with one); "--levels=" gives nothing to look in.
        int dash = value.Length > 1 ? value.IndexOf('-', 1) : -1;
        // NumberStyles.None takes digits only, with no sign or spaces. "3-7" splits at index 1
        // into 3 and 7; "5-", "1-2-3" and "-3-5" each leave a half that does not parse, as does a
        // number too large for an int.
        if (dash > 0 && int.TryParse(value[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int first) &&
            int.TryParse(value[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int last) && first >= 1 && last >= first)
            return new LevelRange(first, last);
        error = $"--levels needs a range A-B of levels from 1 on, with A no more than B (like 1-300), not '{Shown(value)}'";
        return null;
    }

    private static int Number(string name, string value, int min, ref string? error)
    {
        // A number outside the range of an int fails here too, with the same message as a word;
        // spaces and digit separators are refused.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            error = $"{name} needs a whole number, not '{Shown(value)}'";
            return 0;
        }
        // Never true for --seed, whose minimum is the smallest int.
        if (n < min)
        {
            error = min == 0 ? $"{name} cannot be negative ({n})" : $"{name} must be {min} or more ({n})";
            return 0;
        }
        return n;
    }

    /// <summary>A number from 0 to <paramref name="max"/>, with a point for decimals whatever the machine's language.</summary>
    private static double Decimal(string name, string value, double max, ref string? error)
    {
        // Exponents and commas are refused: "1e3" and "0,5" both fail. The finite test is needed
        // because "NaN" parses whatever the styles, and would pass the range check below, where
        // both comparisons are false for it.
        if (!double.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double n)
            || !double.IsFinite(n))
        {
            error = $"{name} needs a number, not '{Shown(value)}'";
            return 0;
        }
        if (n < 0 || n > max)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"{name} must be from 0 to {max} ({Shown(value)})");
            return 0;
        }
        return n;
    }

    private const int QuotedLength = 40;

    /// <summary>A word of the command line as a reason quotes it: on one line (control characters as \uXXXX) and cut after 40 characters.</summary>
    private static string Shown(string word)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in word.Length > QuotedLength ? word[..QuotedLength] : word)
            text.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return text.Append(word.Length > QuotedLength ? "..." : "").ToString();
    }

    private static string? Path(string name, string value, ref string? error)
    {
        // Refuses only a blank value; the path is returned as typed, untrimmed and without a look
        // at the disk.
        if (!string.IsNullOrWhiteSpace(value)) return value;
        error = $"{name} needs {ValueName(name)}";
        return null;
    }
}
