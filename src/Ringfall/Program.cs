using Engine;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall;

/// <summary>The command line: the game in a window by default, headless with --headless; see <see cref="CommandLine.Usage"/>.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        StandardStreams.KeepOpen();
        // Writing a line may fail (a full disk, a closed stream); the game never stops for it.
        var stdout = new SafeTextWriter(Console.Out);
        var stderr = new SafeTextWriter(Console.Error);
        var timer = new StartupTimer(stdout);
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.ShowVersion)
        {
            stdout.WriteLine($"ringfall {GameVersion.Text}");
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine(CommandLine.Usage);
            stderr.WriteLine($"ringfall: {parsed.Error}");
            return ExitUsage;
        }

        // With the player or a replay, standard output carries their report alone; the game's own lines go to standard error.
        bool reporting = options.Autoplay || options.Replay is not null;
        using var log = new LogPrinter(reporting ? stderr : stdout, stderr, LogPrinter.Verbose);
        // A file or folder that cannot be written is said before anything is played, not after the run.
        if (OutputPaths.Check(options) is { } refusal)
        {
            stderr.WriteLine($"ringfall: {refusal}");
            return ExitUsage;
        }
        if (options.DescribeLevel is int level) return Describe(level, options.Seed ?? 0, stdout);
        if (options.ExportSounds is { } soundFolder) return SoundExport.Run(soundFolder, stdout, stderr) ? ExitOk : ExitFailed;
        ReplayFile? replay = null;
        if (options.Replay is { } path)
        {
            try { replay = ReplayFile.Load(path); }
            catch (ReplayFormatException e)
            {
                stderr.WriteLine($"ringfall: {e.Message}");
                return AutoplaySession.ExitBadFile;
            }
            if (replay.OtherBuildWarning(path, GameVersion.Build) is { } warning) stderr.WriteLine($"ringfall: {warning}");
        }
        // One seed for the whole start, so a recording can name it.
        options = options with { Seed = options.Seed ?? GameStart.ClockSeed() };
        // The players and the replays leave the player's progress alone; the folder goes after the host lets it go.
        var (playing, scratch) = ScratchDataFolder.For(options, stderr);
        using var scratchFolder = scratch;
        if (playing is null) return ExitUsage;
        options = playing;
        using var signals = ExitSignals.SaveOnExit();
        using var host = HostStart.Open(options, stderr);
        if (host is null) return ExitUsage;
        var loop = new FrameLoop(host)
        {
            Screenshot = options.Screenshot,
            FirstFrame = options.Timing ? () => timer.FirstFrame(options.Headless ? "stepped" : "drawn") : null,
        };
        return Run(loop, options, replay, stdout, stderr);
    }

    private static int Describe(int level, int seed, TextWriter stdout)
    {
        var text = LevelDescription.Describe(level, seed);
        stdout.Write(text.EndsWith('\n') ? text : text + "\n");
        return ExitOk;
    }

    /// <summary>A replay, the built-in player, or a person's game (headless: the game left to itself).</summary>
    private static int Run(FrameLoop loop, HostOptions options, ReplayFile? replay, TextWriter stdout, TextWriter stderr)
    {
        int code = Play(loop, options, replay, stdout, stderr);
        // A window's run ends its timing with how large the 3D view was drawn.
        if (options.Timing && loop.Host.ViewSizeLine is { } sizes) stdout.WriteLine(sizes);
        return code;
    }

    private static int Play(FrameLoop loop, HostOptions options, ReplayFile? replay, TextWriter stdout, TextWriter stderr)
    {
        if (replay is null && !options.Autoplay) return PersonsGame.Run(loop, options, stdout, stderr);
        var session = new AutoplaySession(loop, options, stdout, stderr)
        {
            RecordPath = options.Record,
            Timing = options.Timing,
            Human = options.Human ? (options.Reaction ?? HumanPlayer.DefaultReaction, options.Spread ?? HumanPlayer.DefaultSpread) : null,
        };
        if (replay is not null) return session.Replay(replay);
        var levels = options.Levels ?? new LevelRange(StartLevel(options), StartLevel(options));
        return session.PlayLevels(levels.First, levels.Last, options.Seed!.Value);
    }

    /// <summary>The level the player starts on without --levels: --level, else the stored one.</summary>
    private static int StartLevel(HostOptions options)
    {
        if (options.Level is int level) return level;
        return PlayerData.StoredLevelIn(GameApp.DataFolder(options));
    }
}
