using System.Globalization;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Plays levels with the built-in player, or plays a replay back, each run in a fresh world from
/// its first frame, and prints a line a level and the summary. Screens that the stored data put in
/// front of the menu (a consent asked once) are passed first in a world of their own, so a run's
/// frames never depend on them and its replay plays the same on any data folder.
/// </summary>
public sealed class AutoplaySession(IFrameDriver driver, TextWriter stdout, TextWriter stderr)
{
    public const int ExitCompleted = 0;
    public const int ExitNotCompleted = 1;
    public const int ExitBadFile = 2;

    /// <summary>Ten minutes of play: the player never needs that long for a level.</summary>
    public const int MaxRunFrames = 36_000;

    private const int MaxScreenFrames = 1_200;

    /// <summary>Where the run of the one level played is recorded, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where the last frame is saved as a PNG file (in the window), or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also print the CPU time each level took.</summary>
    public bool Timing { get; init; }

    /// <summary>Hears of every frame of a run (not of the screens passed before it) by its number, after it was stepped.</summary>
    public Action<World, int>? AfterEachFrame { get; init; }

    /// <summary>Levels <paramref name="first"/> to <paramref name="last"/>, in order; 0 when every one was completed.</summary>
    public int PlayLevels(int first, int last, int seed)
    {
        var results = new List<LevelResult>();
        World? world = null;
        bool open = true;
        // Counted in a long, so that a range ending at the largest level ends there instead of going round.
        for (long next = first; next <= last && open; next++)
        {
            int level = (int)next;
            if (world is not null) End(world);
            var cpu = Environment.CpuUsage.TotalTime;
            world = BootPastFrontScreens(level, seed);
            using var recorder = RecordPath is null ? null : new InputRecorder(world.Input);
            var player = new AutoPlayer();
            var watcher = new RunWatcher(level);
            int frame = 0;
            while (frame < MaxRunFrames && !watcher.Ended)
            {
                frame++;
                if (recorder is not null) recorder.Frame = frame;
                // The player looks at the screen once a frame has been drawn.
                if (frame > 1) player.Act(world);
                if (!(open = driver.Step(world))) break;
                watcher.AfterFrame(frame);
                AfterEachFrame?.Invoke(world, frame);
            }
            var result = watcher.Result();
            results.Add(result);
            // The line reports progress that is on disk.
            world.Settings.Flush();
            stdout.WriteLine(result.Line);
            if (Timing) PrintTiming(level, frame, Environment.CpuUsage.TotalTime - cpu);
            if (recorder is not null && !new ReplayFile(level, seed, recorder.Events.ToList(), frame).TrySave(RecordPath!, stderr))
            {
                End(world);
                return ExitBadFile;
            }
            if (open && level < last) open = MoveOn(world, player);
        }
        stdout.WriteLine(LevelResult.Summary(results));
        stdout.WriteLine(LevelResult.FireSummary(results));
        Finish(world);
        return results.Count == last - first + 1 && results.All(r => r.Completed) ? ExitCompleted : ExitNotCompleted;
    }

    /// <summary>Plays a recorded run back to its last frame and reports it as the recording run did.</summary>
    public int Replay(ReplayFile file)
    {
        var world = BootPastFrontScreens(file.Level, file.Seed);
        var watcher = new RunWatcher(file.Level);
        var events = file.Events;
        int next = 0;
        for (int frame = 1; frame <= file.EndFrame; frame++)
        {
            while (next < events.Count && events[next].Frame == frame) events[next++].Queue(world.Input);
            if (!driver.Step(world)) break;
            watcher.AfterFrame(frame);
            AfterEachFrame?.Invoke(world, frame);
        }
        var result = watcher.Result();
        stdout.WriteLine(result.Line);
        stdout.WriteLine(LevelResult.Summary([result]));
        stdout.WriteLine(LevelResult.FireSummary([result]));
        Finish(world);
        return result.Completed ? ExitCompleted : ExitNotCompleted;
    }

    /// <summary>
    /// A fresh world whose menu stands clear from its first frame. When something the stored data
    /// show at start stands over the Play button, the player deals with it in a first world (its
    /// answer is stored), and the run gets a second, clear one.
    /// </summary>
    private World BootPastFrontScreens(int level, int seed)
    {
        var world = driver.Boot(level, seed);
        var screen = new ScreenSight();
        if (!screen.PlayCovered(world)) return world;
        var player = new AutoPlayer();
        for (int frame = 1; frame <= MaxScreenFrames && screen.PlayCovered(world); frame++)
        {
            if (frame > 1) player.Act(world);
            if (!driver.Step(world)) break;
        }
        End(world);
        return driver.Boot(level, seed);
    }

    /// <summary>The player clicks on from the run's last window (next level, or restart) as a person would.</summary>
    private bool MoveOn(World world, AutoPlayer player)
    {
        var ui = GameMain.Instance.m_ui;
        for (int frame = 0; frame < MaxScreenFrames; frame++)
        {
            if (!ui.m_wndGameOver.IsVisible && !ui.m_wndGameWin.IsVisible) return true;
            player.Act(world);
            if (!driver.Step(world)) return false;
        }
        return true;
    }

    private void Finish(World? world)
    {
        if (world is null) return;
        if (ScreenshotPath is not null) driver.Capture(world, ScreenshotPath);
        End(world);
    }

    /// <summary>The game ends as it does when closed: values written without a save (a consent given) are kept.</summary>
    private static void End(World world)
    {
        world.Settings.Save();
        world.Dispose();
    }

    private void PrintTiming(int level, int frames, TimeSpan cpu) =>
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: level {level}: {cpu.TotalSeconds:0.000} s of CPU time for {frames} frames ({cpu.TotalMicroseconds / Math.Max(1, frames):0} µs a frame)"));
}
