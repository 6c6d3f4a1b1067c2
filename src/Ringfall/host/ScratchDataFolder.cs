using Engine;

namespace Ringfall.Host;

/// <summary>
/// The built-in player (either kind) and the replays play on a data folder of their own, made
/// fresh in the system's temporary folder and removed when the game ends, so that they never
/// touch the player's progress: no level rewound, no consent given for the player. The player's
/// folder is only read, for the level to play when none is named and for the remote settings.
/// A person's game, recorded or not, and any start with --data-dir keep the folder they name.
/// </summary>
public sealed class ScratchDataFolder : IDisposable
{
    private static readonly List<string> s_open = [];

    public string Path { get; }

    private ScratchDataFolder(string path)
    {
        Path = path;
        lock (s_open) s_open.Add(path);
    }

    /// <summary>
    /// The options with a fresh folder in place of the player's, and the folder to remove at the end;
    /// the options as they are, and null, when the start keeps the player's folder. Null options,
    /// after one line on <paramref name="stderr"/>, when no fresh folder can be made: the game then does not start.
    /// </summary>
    public static (HostOptions? options, ScratchDataFolder? scratch) For(HostOptions options, TextWriter stderr)
    {
        bool tool = options.Autoplay || options.Replay is not null;
        if (!tool || options.DataDir is not null) return (options, null);
        string players = GameApp.DataFolder(options);
        string path;
        try
        {
            path = Directory.CreateTempSubdirectory("ringfall-play-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Playing on the player's folder would rewind the stored level.
            stderr.WriteLine($"ringfall: cannot make a fresh data folder to play on ({e.Message}); give one with --data-dir DIR");
            return (null, null);
        }
        stderr.WriteLine($"ringfall: playing on a fresh data folder {path}, removed at exit; the stored progress is left alone (--data-dir DIR plays on DIR)");
        int? level = options.Level;
        // Without --level or --levels the player plays the player's current level, read and never written.
        if (options.Autoplay && options.Levels is null && level is null) level = PlayerData.StoredLevelIn(players);
        return (options with
        {
            DataDir = path,
            Level = level,
            RemoteSettings = options.RemoteSettings ?? System.IO.Path.Combine(players, GameStart.RemoteSettingsFile),
        }, new ScratchDataFolder(path));
    }

    /// <summary>Every fresh folder still there removed, from any thread: when a signal ends the game.</summary>
    public static void RemoveAll()
    {
        string[] all;
        lock (s_open) all = [.. s_open];
        foreach (var path in all) Remove(path);
    }

    public void Dispose() => Remove(Path);

    private static void Remove(string path)
    {
        // At a signal the game goes on for a moment on its own thread, and a save it hands over
        // may put a file back while the folder goes: tried again until nothing is left. Once the
        // folder is gone a save fails and makes none.
        for (int attempt = 0; attempt < 50 && Directory.Exists(path); attempt++)
        {
            try { Directory.Delete(path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Thread.Sleep(10); }
        }
        lock (s_open) s_open.Remove(path);
    }
}
