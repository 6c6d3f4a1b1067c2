using System.Globalization;
using Engine;
using Ringfall.Host;

namespace Ringfall.Autoplay;

/// <summary>
/// Plays levels with the built-in player, or plays a replay back, each run in a fresh world from
/// its first frame, and prints a line a level and the summary. Screens that the stored data put in
/// front of the menu (a consent asked once) are passed first in a world of their own, so a run's
/// frames never depend on them and its replay plays the same on any data folder. Every world boots
/// from <paramref name="options"/> (its data folder and services) with the level and seed played.
/// </summary>
public sealed class AutoplaySession(FrameLoop loop, HostOptions options, TextWriter stdout, TextWriter stderr)
{
    public const int ExitCompleted = 0;
    public const int ExitNotCompleted = 1;
    public const int ExitBadFile = 2;

    /// <summary>Ten minutes of play: the player never needs that long for a level.</summary>
    public const int MaxRunFrames = 36_000;

    private const int MaxScreenFrames = 1_200;

    /// <summary>Where the run of the one level played is recorded, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Also print the CPU time each level took.</summary>
    public bool Timing { get; init; }

    /// <summary>The human-like player's reaction and spread, in seconds, when it plays instead of the built-in one; null for the built-in player.</summary>
    public (double Reaction, double Spread)? Human { get; init; }

    /// <summary>The tries the human-like player gives a level: a try ends at a crash, and it restarts.</summary>
    public const int HumanTries = 3;

    /// <summary>Hears of every frame of a run (not of the screens passed before it) by its number, after it was stepped.</summary>
    public Action<World, int>? AfterEachFrame { get; init; }

    /// <summary>Levels <paramref name="first"/> to <paramref name="last"/>, in order; 0 when every one was completed.</summary>
    public int PlayLevels(int first, int last, int seed)
    {
        if (Human is { } human)
        {
            int atFirstTry = 0;
            // Page ads keep a gap of wall-clock time between them, and one can stand between two tries: the clock the
            // game reads here runs with the frames played, so a range repeats exactly however fast the machine plays it.
            var start = DateTime.Now;
            start = start.AddTicks(-(start.Ticks % TimeSpan.TicksPerSecond));
            long played = 0;
            return PlayEach(first, last, seed, (world, level) =>
            {
                var player = new HumanPlayer(HumanSeed(seed, level), human.Reaction, human.Spread);
                bool clocked = false;
                void Act(World w)
                {
                    if (!clocked) AdsManager.Now = () => start.AddTicks(played * TimeSpan.TicksPerSecond / 60);
                    clocked = true;
                    played++;
                    player.Act(w);
                }
                var (result, frames, open, first) = PlayTries(world, level, level == last, Act);
                if (first) atFirstTry++;
                return new LevelPlay(result, frames, open, Act);
            }, results => LevelResult.HumanSummary(results, atFirstTry, HumanTries));
        }
        return PlayEach(first, last, seed, (world, level) =>
        {
            var recorder = RecordPath is null ? null : new InputRecorder(world);
            var player = new AutoPlayer();
            var watcher = new RunWatcher(level);
            var run = loop.Run(world, MaxRunFrames, frame =>
            {
                if (recorder is not null) recorder.Frame = frame;
                // The player looks at the screen once a frame has been drawn.
                if (frame > 1) player.Act(world);
            }, frame => Watch(world, watcher, frame), final: level == last);
            recorder?.Dispose();
            return new LevelPlay(watcher.Result(), run.Frames, !run.EndsGame, player.Act,
                recorder is null ? null : () => new ReplayFile(level, seed, recorder.Events.ToList(), run.Frames) { Game = GameVersion.Build }.TrySave(RecordPath!, stderr));
        });
    }

    /// <summary>
    /// One level's play: its line's result, the frames it took, whether the game is still open, the player that clicks
    /// on, and what has to be kept once its line is out (false when that failed).
    /// </summary>
    private sealed record LevelPlay(LevelResult Result, int Frames, bool Open, Action<World> Act, Func<bool>? Keep = null);

    /// <summary>
    /// Plays each level of the range in a fresh start, prints its line, and ends with the summaries (and
    /// <paramref name="closing"/>'s line after the fire line, when given).
    /// </summary>
    private int PlayEach(int first, int last, int seed, Func<World, int, LevelPlay> play, Func<IReadOnlyCollection<LevelResult>, string>? closing = null)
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
            var played = play(world, level);
            open = played.Open;
            results.Add(played.Result);
            // The line reports progress that is on disk.
            world.Settings.Flush();
            stdout.WriteLine(played.Result.Line);
            if (Timing) PrintTiming(level, played.Frames, Environment.CpuUsage.TotalTime - cpu);
            if (played.Keep is not null && !played.Keep())
            {
                End(world);
                return ExitBadFile;
            }
            if (open && level < last) open = MoveOn(world, played.Act);
        }
        // The game ends first: its last save is tried once more, and the summary says if even that failed.
        if (world is not null) End(world);
        stdout.WriteLine(LevelResult.Summary(results));
        stdout.WriteLine(LevelResult.FireSummary(results));
        if (closing is not null) stdout.WriteLine(closing(results));
        bool stored = world is null || !world.Settings.SaveFailing;
        if (!stored) stdout.WriteLine($"the last progress could not be stored in {Path.GetDirectoryName(world!.Settings.FilePath)}");
        return stored && results.Count == last - first + 1 && results.All(r => r.Completed) ? ExitCompleted : ExitNotCompleted;
    }

    /// <summary>Plays a recorded run back to its last frame and reports it as the recording run did.</summary>
    public int Replay(ReplayFile file)
    {
        var world = BootPastFrontScreens(file.Level, file.Seed);
        var watcher = new RunWatcher(file.Level);
        var feed = new ReplayFeed(file.Events);
        loop.Run(world, file.EndFrame, frame => feed.BeforeFrame(world, frame), frame =>
        {
            // A replay plays on to its last frame, as the recording run did after its end.
            Watch(world, watcher, frame);
            return true;
        });
        var result = watcher.Result();
        stdout.WriteLine(result.Line);
        stdout.WriteLine(LevelResult.Summary([result]));
        stdout.WriteLine(LevelResult.FireSummary([result]));
        End(world);
        return result.Completed ? ExitCompleted : ExitNotCompleted;
    }

    /// <summary>A fresh world whose menu stands clear from its first frame: the player answers what stands over it in a start of its own.</summary>
    private World BootPastFrontScreens(int level, int seed)
    {
        var player = new AutoPlayer();
        var (world, _) = FrontScreens.Pass(loop, () => Boot(level, seed), (world, frame) =>
        {
            if (frame > 1) player.Act(world);
        }, MaxScreenFrames);
        return world ?? Boot(level, seed);
    }

    private World Boot(int level, int seed) => loop.Host.Boot(options with { Level = level, Seed = seed });

    /// <summary>The watcher and <see cref="AfterEachFrame"/> see the frame just stepped; false once the run has ended.</summary>
    private bool Watch(World world, RunWatcher watcher, int frame)
    {
        watcher.AfterFrame(frame);
        AfterEachFrame?.Invoke(world, frame);
        return !watcher.Ended;
    }

    /// <summary>The player clicks on from the run's last window (next level, or restart) as a person would.</summary>
    private bool MoveOn(World world, Action<World> act)
    {
        var onTop = GameMain.Instance.m_ui.OnTop;
        bool OnLastWindow() => onTop.Shows(TopScreen.GameOver) || onTop.Shows(TopScreen.LevelComplete);
        if (!OnLastWindow()) return true;
        return !loop.Run(world, MaxScreenFrames, _ => act(world), _ => OnLastWindow(), final: false).EndsGame;
    }

    /// <summary>
    /// One level played by the human-like player (<paramref name="act"/> before each frame) with up to <see cref="HumanTries"/> tries: after a crash it declines the
    /// continue and restarts, as a person who will not watch a video does. The result is its last try's, its frames
    /// counted from the level's first frame and its fire over every try; <c>AtFirstTry</c> tells whether the first try
    /// completed it.
    /// </summary>
    private (LevelResult Result, int Frames, bool Open, bool AtFirstTry) PlayTries(World world, int level, bool final, Action<World> act)
    {
        int frames = 0, fires = 0, fireRings = 0;
        bool open = true, atFirstTry = false;
        LevelResult? result = null;
        for (int attempt = 1; attempt <= HumanTries && open; attempt++)
        {
            var watcher = new RunWatcher(level);
            int before = frames;
            var run = loop.Run(world, MaxRunFrames - frames, frame =>
            {
                if (before + frame > 1) act(world);
            }, frame => Watch(world, watcher, before + frame), final);
            frames += run.Frames;
            open = !run.EndsGame;
            var tried = watcher.Result();
            (fires, fireRings) = (fires + tried.Fires, fireRings + tried.FireRings);
            result = tried with { Frames = tried.Completed ? tried.Frames : frames, Fires = fires, FireRings = fireRings };
            atFirstTry |= tried.Completed && attempt == 1;
            if (tried.Outcome != LevelOutcome.Crashed || attempt == HumanTries || !open || frames >= MaxRunFrames) break;
            var again = loop.Run(world, Math.Min(MaxScreenFrames, MaxRunFrames - frames), _ => act(world),
                _ => !BackInPlay(), final: false);
            frames += again.Frames;
            open = !again.EndsGame;
            if (!BackInPlay()) break;
        }
        return (result!, frames, open, atFirstTry);
    }

    /// <summary>A new run is going: the ball whole again and nothing over the tower.</summary>
    private static bool BackInPlay()
    {
        var game = GameMain.Instance;
        return !game.m_ballMover.IsCrashed && game.m_ui.OnTop.InPlay;
    }

    /// <summary>The human-like player's seed for a level: the same level and seed always play alike, alone or in a range.</summary>
    public static int HumanSeed(int seed, int level)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)level) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    /// <summary>The game ends as it does when closed: values written without a save (a consent given) are kept.</summary>
    private void End(World world)
    {
        loop.Host.Leave(world);
        world.Dispose();
    }

    private void PrintTiming(int level, int frames, TimeSpan cpu) =>
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: level {level}: {cpu.TotalSeconds:0.000} s of CPU time for {frames} frames ({cpu.TotalMicroseconds / Math.Max(1, frames):0} µs a frame)"));
}
