/*
 * Measures the game's frame times against a plain reference scene in the same window and prints
 * the comparison. Main reads the options and hands over either to ReferenceAlone, which opens a
 * window of its own, or to Measure, which prepares a replay, opens the game's window and lets
 * GameRun play it while the reference draws between blocks of frames. In both, the window must be
 * open before the reference scene is built and must outlive it.
 */
using System.Globalization;
using Engine.Raylib;
using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>
/// `dotnet run -c Release --project bench/FrameHarness -- --frames 1200`: the real game in the window
/// for a fixed replay, taking turns with a bare Raylib-cs reference scene (300 textured, lit ring sectors) in the
/// same window; wall-clock and CPU frame times of both, and last the frame rates and their ratio:
/// "window fps game/reference: X / Y = R (median frame), P (p99 frame)", R and P the game's frame
/// time over the reference's (at most 1: the game is as fast as the reference).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A non-null code ends this process at once with that code, before any option is read or a
        // window opened.
        if (VirtualScreen.RelaunchIfNeeded(args) is int code) return code;
        var options = HarnessOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(HarnessOptions.Usage);
            Console.Error.WriteLine($"frame harness: {error}");
            return 2;
        }

        if (options.ReferenceAlone is int seconds) return ReferenceAlone(options, seconds);
        string folder = Directory.CreateTempSubdirectory("ringfall-harness-").FullName;
        try
        {
            return Measure(options, folder);
        }
        finally
        {
            // Runs once Measure has returned or thrown, and so after its using declarations have
            // disposed of the scene and the window.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(HarnessOptions options, string folder)
    {
        string data = Path.Combine(folder, "data");
        ReplayFile replay;
        try
        {
            // The replay is settled before a window opens. Only a ReplayFormatException becomes a
            // message and exit code 2; other exceptions pass on up through Main's cleanup.
            replay = options.Replay is { } path ? ReplayMaker.Given(data, path) : ReplayMaker.Record(data, Path.Combine(folder, "run.txt"));
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"frame harness: {e.Message}");
            return 2;
        }
        Console.WriteLine(Invariant($"replay: level {replay.Level}, seed {replay.Seed}, {replay.EndFrame} frames; {options.Warmup} warm-up frames, then {options.Frames} measured"));

        var settings = GameApp.Window with { VSync = false, Width = options.Width, Height = options.Height, Quality = options.Quality, AdaptViewSize = !options.FixedView, FullView = options.FullView };
        using var window = GameWindow.TryOpen(settings, out string reason);
        if (window is null)
        {
            Console.Error.WriteLine($"frame harness: no window: {reason}");
            return 2;
        }
        window.HideCoveredFaces = !options.AllFaces;
        window.ClearsLittle = !options.ClearEveryFrame;
        // Needs the open window, as it loads its shader, texture and meshes through Raylib.
        // Declared after the window, it is also disposed before it.
        using var scene = new ReferenceScene(options.Frames);
        // The callback runs after each full block of TurnFrames measured frames in the uncapped
        // play: 1200 frames make 120 turns of 10, and 1205 still make 120. The shipped play that
        // follows does not call it.
        var game = GameRun.Run(window, replay, data, options.Warmup, options.Frames, TurnFrames, () =>
        {
            scene.Run(TurnFrames);
            // The reference drew into the window: the game's next frame cannot build on its last.
            window.ForgetDrawnFrames();
        }, options.LowerTo, options.Screenshot);
        var reference = scene.Times;

        // The shipped play came last, so what is read from the window here describes the end of
        // that play, while game.Quality comes from the uncapped one.
        Console.WriteLine(Invariant($"window: {window.Width} x {window.Height}, renderer \"{window.Renderer}\", multisampling {(window.Multisampled ? "4x" : "off")}, quality {game.Quality}, 3D view at {window.ViewScale * 100:0} % of the window's size; last frame drew {window.MeshesInLastFrame.drawn} meshes, left out {window.MeshesInLastFrame.leftOut} outside the view and {window.HiddenFaceQuads} quads of rings hidden by the ring above or the column; its depth last cleared {window.FramesUncleared.depth} frames before it, its colour {window.FramesUncleared.colour}, its backdrop kept where it stood for {window.FramesBackdropKept}"));
        Console.WriteLine(Invariant($"game: in play in {game.Playing} of {game.Times.Count} measured frames; drawing allocated nothing in {game.DrawAllocation.quiet} of them (at most {game.DrawAllocation.most} B)"));
        // The rates are reckoned differently: shipped frames over the whole measured stretch,
        // uncapped ones over the sum of their own wall times, because the reference's turns lie
        // between them.
        Console.WriteLine(Invariant($"game as shipped (vsync, 60 frames a second asked): {game.Shipped.FramesPerSecond:0.0} fps over the same {game.Shipped.Count} frames played again; uncapped, back to back: {game.Times.BackToBackFramesPerSecond:0.0} fps"));
        Console.WriteLine(Invariant($"game's own work a frame, as the view governor reads it: {game.Times.OwnWork}"));
        Console.WriteLine($"uncapped: {game.UncappedViewSizes}; as shipped below");
        Print("game", game.Times);
        var fire = game.Times.WallWhere(i => game.InFire[i]);
        if (fire.Frames > 0)
            Console.WriteLine($"game with fire mode burning: wall {fire}; CPU {game.Times.CpuWhere(i => game.InFire[i])}; the game's step {game.Times.StepWhere(i => game.InFire[i])}");
        Print("reference", reference);
        var (g, r) = (game.Times.Cpu, reference.Cpu);
        Console.WriteLine(Invariant($"CPU of the frame's thread game/reference: {g.Median / r.Median:0.00} (median), {g.P99 / r.P99:0.00} (p99)"));
        var (gw, rw) = (game.Times.Wall, reference.Wall);
        var (gp, rp) = (game.Times.Process, reference.Process);
        Console.WriteLine(Invariant($"process CPU a frame game/reference: {gp.Median:0.0} / {rp.Median:0.0} ms = {gp.Median / rp.Median:0.00} (median)"));
        // A median in milliseconds becomes fps as 1000 / median. With 4 ms for the game and 5 ms
        // for the reference this prints 250.0 / 200.0 = 0.80: the ratio is of the frame times, not
        // of the two rates shown, so below 1 the game is faster.
        Console.WriteLine(Invariant($"window fps game/reference: {1000 / gw.Median:0.0} / {1000 / rw.Median:0.0} = {gw.Median / rw.Median:0.00} (median frame), {gw.P99 / rw.P99:0.00} (p99 frame)"));
        Console.WriteLine(window.ViewSizes.Line());
        return 0;
    }

    private static int ReferenceAlone(HarnessOptions options, int seconds)
    {
        // A bare program's own window, none of the game's code: Raylib's plain start.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, "reference");
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("frame harness: no window for the reference");
            return 2;
        }
        int frames;
        double cpu, wall;
        // The block closes before CloseWindow so that the scene unloads its resources while the
        // window still exists. RunCapped records nothing in FrameTimes, so a capacity of 1 is
        // enough.
        using (var scene = new ReferenceScene(1))
        {
            scene.RunCapped(1);   // compiling, the first uploads
            (frames, cpu, wall) = scene.RunCapped(seconds);
        }
        Raylib_cs.Raylib.CloseWindow();
        // 300 frames in 5 s of wall time with 1.5 s of CPU print 60.0 fps, 30 % and 5.0 ms a
        // frame. Parse demands at least one second, so frames is above zero here.
        Console.WriteLine(Invariant($"reference alone at Raylib's cap of 60: {frames / wall:0.0} fps over {wall:0.0} s, process CPU {cpu / wall * 100:0} % of a core, {cpu * 1000 / frames:0.0} ms a frame"));
        return 0;
    }

    /// <summary>Game and reference take turns every this many frames.</summary>
    private const int TurnFrames = 10;

    private static void Print(string name, FrameTimes times) =>
        Console.WriteLine($"{name}: wall {times.Wall}; CPU {times.Cpu}; process CPU {times.Process}");

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until this call, so a system
    /// locale with decimal commas still prints "0.80".
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
