using Engine;
using Engine.Raylib;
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
        }
        Action? firstFrame = options.Timing ? () => timer.FirstFrame(options.Headless ? "stepped" : "drawn") : null;
        // One seed for the whole start, so a recording can name it.
        options = options with { Seed = options.Seed ?? GameStart.ClockSeed() };
        using var signals = ExitSignals.SaveOnExit();
        FolderLock? folderLock = null;
        if (options.Headless)
        {
            if (!TakeDataFolder(options, stderr, out folderLock)) return ExitUsage;
            using (folderLock) return Run(new HeadlessDriver(options, firstFrame), options, replay, firstFrame, stdout, stderr);
        }

        var settings = GameApp.Window with { Icon = GameIcon.Paint(), Quality = StoredQuality(options) };
        using var window = GameWindow.TryOpen(settings, out string reason, why => CannotOpenWindow(why, stderr));
        if (window is null) return CannotOpenWindow(reason, stderr);
        // Taken once the window is open: a start that cannot open one leaves the data folder alone.
        if (!TakeDataFolder(options, stderr, out folderLock)) return ExitUsage;
        using var heldFolder = folderLock;
        DisplayLossWatch.Install(() =>
        {
            SettingsStore.FlushAll();
            stderr.WriteLine("ringfall: the connection to the display was lost; the game ends");
        });
        if (replay is null && !options.Autoplay) return RunWindowed(window, options, firstFrame, stdout, stderr);
        return Run(new WindowDriver(window, options, firstFrame), options, replay, firstFrame, stdout, stderr);
    }

    /// <summary>
    /// One game at a time on a data folder: false, with the line that says so, when another one
    /// holds it. A folder that cannot hold the lock (it cannot be written) is played on unlocked.
    /// </summary>
    private static bool TakeDataFolder(HostOptions options, TextWriter stderr, out FolderLock? folderLock)
    {
        string folder = GameApp.DataFolder(options);
        try { folder = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        folderLock = FolderLock.TryTake(folder, GameApp.Name, out bool heldElsewhere);
        if (!heldElsewhere) return true;
        stderr.WriteLine($"ringfall: the game is already running with the data folder {folder}");
        return false;
    }

    private static int CannotOpenWindow(string reason, TextWriter stderr)
    {
        stderr.WriteLine($"ringfall: cannot open the game's window: {reason}; use --headless to run without one");
        return ExitUsage;
    }

    private static int Describe(int level, int seed, TextWriter stdout)
    {
        var text = LevelDescription.Describe(level, seed);
        stdout.Write(text.EndsWith('\n') ? text : text + "\n");
        return ExitOk;
    }

    /// <summary>The built-in player, a replay, or (headless) the game left to itself.</summary>
    private static int Run(IFrameDriver driver, HostOptions options, ReplayFile? replay, Action? firstFrame, TextWriter stdout, TextWriter stderr)
    {
        var session = new AutoplaySession(driver, stdout, stderr) { RecordPath = options.Record, ScreenshotPath = options.Screenshot, Timing = options.Timing };
        if (replay is not null) return session.Replay(replay);
        if (options.Autoplay)
        {
            var levels = options.Levels ?? new LevelRange(StartLevel(options), StartLevel(options));
            return session.PlayLevels(levels.First, levels.Last, options.Seed!.Value);
        }
        using var world = GameStart.Create(options);
        return Recorded(world, options, stdout, stderr, (before, after) => HeadlessLoop.Run(world, options.Frames, before, Once(after, firstFrame)));
    }

    private static int RunWindowed(GameWindow window, HostOptions options, Action? firstFrame, TextWriter stdout, TextWriter stderr)
    {
        using var world = GameStart.Create(options, window.Attach);
        if (StoredWindowPlacement.Load(world.Settings) is { } stored) window.Restore(stored);
        return Recorded(world, options, stdout, stderr, (before, after) =>
        {
            int frames = WindowLoop.Run(world, window, options.Frames, options.Screenshot, before, Once(after, firstFrame));
            StoredWindowPlacement.Save(world.Settings, window.Placement);
            return frames;
        });
    }

    /// <summary><paramref name="after"/> for every frame, and <paramref name="first"/> after the first one only.</summary>
    private static Action<int> Once(Action<int> after, Action? first) => frame =>
    {
        after(frame);
        if (frame == 1) first?.Invoke();
    };

    /// <summary>Runs a person's game (or the idle headless one), recording its first run when --record asks.</summary>
    private static int Recorded(World world, HostOptions options, TextWriter stdout, TextWriter stderr, Func<Action<int>, Action<int>, int> loop)
    {
        if (options.Record is null)
        {
            loop(_ => { }, _ => { });
            // Values written without a save (the services' store) are kept when the game ends.
            world.Settings.Save();
            return ExitOk;
        }
        using var run = new RecordedRun(world, PlayerData.Instance.GetLevel(), options.Seed!.Value, options.Record, stdout, stderr);
        int frames = loop(run.BeforeFrame, run.AfterFrame);
        run.Close(frames);
        world.Settings.Save();
        return run.Ok ? ExitOk : AutoplaySession.ExitBadFile;
    }

    /// <summary>The quality level the window settled on at the last start in this data folder, or null at the first.</summary>
    private static int? StoredQuality(HostOptions options)
    {
        // Only read: a game that cannot open its window leaves no data folder behind.
        string folder = GameApp.DataFolder(options);
        return Directory.Exists(folder) ? QualitySettings.Stored(new SettingsStore(folder)) : null;
    }

    /// <summary>The level the player starts on without --levels: --level, else the stored one.</summary>
    private static int StartLevel(HostOptions options)
    {
        if (options.Level is int level) return level;
        using var world = new World { Settings = new SettingsStore(GameApp.DataFolder(options)) };
        PlayerData.Forget();
        int stored = PlayerData.Instance.GetLevel();
        PlayerData.Forget();
        return stored;
    }
}
