using System.Globalization;

namespace Ringfall.Host;

/// <summary>Reads the game's command line: each option once, numbers checked, values after the option or after '='.</summary>
public static class CommandLine
{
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
          --help                show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        foreach (var a in args)
            if (a is "--help" or "-h") return CommandLineResult.Help;

        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!IsOption(name)) return CommandLineResult.Fail($"unknown option '{arg}'");
            if (!seen.Add(name)) return CommandLineResult.Fail($"{name} is given more than once");

            if (name == "--headless")
            {
                if (inline is not null) return CommandLineResult.Fail("--headless takes no value");
                options = options with { Headless = true };
                continue;
            }

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Fail($"{name} needs {ValueName(name)}");
                value = args[++i];
            }
            string? error = null;
            options = name switch
            {
                "--frames" => options with { Frames = Number(name, value, min: 0, ref error) },
                "--level" => options with { Level = Number(name, value, min: 1, ref error) },
                "--seed" => options with { Seed = Number(name, value, min: int.MinValue, ref error) },
                "--describe-level" => options with { DescribeLevel = Number(name, value, min: 1, ref error) },
                "--screenshot" => options with { Screenshot = Path(name, value, ref error) },
                _ => options with { DataDir = Path(name, value, ref error) },
            };
            if (error is not null) return CommandLineResult.Fail(error);
        }

        if (options.Headless && options.Screenshot is not null)
            return CommandLineResult.Fail("--screenshot needs the window; it cannot be used with --headless");
        if (options.Screenshot is not null && options.Frames == 0)
            return CommandLineResult.Fail("--screenshot needs at least one frame to save");
        return CommandLineResult.Play(options);
    }

    private static bool IsOption(string name) =>
        name is "--headless" or "--frames" or "--screenshot" or "--data-dir" or "--level" or "--seed" or "--describe-level";

    private static string ValueName(string name) => name switch
    {
        "--screenshot" => "a file name",
        "--data-dir" => "a folder",
        _ => "a number",
    };

    private static int Number(string name, string value, int min, ref string? error)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            error = $"{name} needs a whole number, not '{value}'";
            return 0;
        }
        if (n < min)
        {
            error = min == 0 ? $"{name} cannot be negative ({n})" : $"{name} must be {min} or more ({n})";
            return 0;
        }
        return n;
    }

    private static string? Path(string name, string value, ref string? error)
    {
        if (!string.IsNullOrWhiteSpace(value)) return value;
        error = $"{name} needs {ValueName(name)}";
        return null;
    }
}
