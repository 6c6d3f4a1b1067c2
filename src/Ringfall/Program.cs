using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall;

/// <summary>The command line: the game in a window by default, headless with --headless; see <see cref="CommandLine.Usage"/>.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine(CommandLine.Usage);
            stderr.WriteLine($"ringfall: {parsed.Error}");
            return ExitUsage;
        }

        using var log = new LogPrinter(stdout, stderr);
        if (options.DescribeLevel is int level) return Describe(level, options.Seed ?? 0, stdout);
        return options.Headless ? RunHeadless(options) : RunWindowed(options, stderr);
    }

    private static int Describe(int level, int seed, TextWriter stdout)
    {
        var text = LevelDescription.Describe(level, seed);
        stdout.Write(text.EndsWith('\n') ? text : text + "\n");
        return ExitOk;
    }

    private static int RunHeadless(HostOptions options)
    {
        using var world = GameStart.Create(options);
        HeadlessLoop.Run(world, options.Frames);
        // Values written without a save (the services' store) are kept when the game ends.
        world.Settings.Save();
        return ExitOk;
    }

    private static int RunWindowed(HostOptions options, TextWriter stderr)
    {
        using var window = GameWindow.TryOpen(new WindowSettings(), out string reason);
        if (window is null)
        {
            stderr.WriteLine($"ringfall: cannot open the game's window: {reason}; use --headless to run without one");
            return ExitUsage;
        }
        using var world = GameStart.Create(options, window.Attach);
        WindowLoop.Run(world, window, options.Frames, options.Screenshot);
        world.Settings.Save();
        return ExitOk;
    }
}
