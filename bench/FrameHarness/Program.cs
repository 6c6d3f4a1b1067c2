using System.Globalization;
using Engine.Raylib;
using Ringfall.Autoplay;

namespace Ringfall.FrameHarness;

/// <summary>
/// `dotnet run -c Release --project bench/FrameHarness -- --frames 1200`: the real game in the window
/// for a fixed replay, then a bare Raylib program drawing the same meshes with the same textures and
/// camera, frame for frame, in the same window; the median and 99th percentile frame CPU time of both
/// and their ratio, the last line "frame ratio game/bare: 1.07 (median), 1.12 (p99)".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (VirtualScreen.RelaunchIfNeeded(args) is int code) return code;
        var options = HarnessOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(HarnessOptions.Usage);
            Console.Error.WriteLine($"frame harness: {error}");
            return 2;
        }

        string folder = Directory.CreateTempSubdirectory("ringfall-harness-").FullName;
        try
        {
            return Measure(options, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(HarnessOptions options, string folder)
    {
        string data = Path.Combine(folder, "data");
        ReplayFile replay;
        try
        {
            replay = options.Replay is { } path ? ReplayFile.Load(path) : ReplayMaker.Record(data, Path.Combine(folder, "run.txt"));
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"frame harness: {e.Message}");
            return 2;
        }
        Console.WriteLine(Invariant($"replay: level {replay.Level}, seed {replay.Seed}, {replay.EndFrame} frames; {options.Warmup} warm-up frames, then {options.Frames} measured"));

        using var window = GameWindow.TryOpen(new WindowSettings { VSync = false }, out string reason);
        if (window is null)
        {
            Console.Error.WriteLine($"frame harness: no window: {reason}");
            return 2;
        }
        var game = GameRun.Run(window, replay, data, options.Warmup, options.Frames);
        var bare = new BareProgram().Run(game.Scenes);

        var gameStats = game.Times.Cpu;
        var bareStats = bare.Cpu;
        Console.WriteLine($"game: {game.Times}");
        Console.WriteLine($"bare: {bare}");
        Console.WriteLine(Invariant($"frame ratio game/bare: {gameStats.Median / bareStats.Median:0.00} (median), {gameStats.P99 / bareStats.P99:0.00} (p99)"));
        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
