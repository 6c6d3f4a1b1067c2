using Engine;
using Engine.Raylib;
using Ringfall.Art;

namespace Ringfall.Host;

/// <summary>Builds the host the command line asks for, headless or the game's window, holding the data folder for the game's length.</summary>
public static class HostStart
{
    /// <summary>The host, or null when none can run here, with the line that says why (the game then exits with <see cref="Program.ExitUsage"/>).</summary>
    public static IGameHost? Open(HostOptions options, TextWriter stderr)
    {
        if (options.Headless) return TakeDataFolder(options, stderr, out var folderLock) ? new HeadlessHost(folderLock) : null;

        var settings = GameApp.Window with { Icon = GameIcon.Paint(), Quality = StoredQuality(options) };
        var window = GameWindow.TryOpen(settings, out string reason, why => CannotOpenWindow(why, stderr));
        if (window is null)
        {
            CannotOpenWindow(reason, stderr);
            return null;
        }
        // Taken once the window is open: a start that cannot open one leaves the data folder alone.
        if (!TakeDataFolder(options, stderr, out var heldFolder))
        {
            window.Dispose();
            return null;
        }
        DisplayLossWatch.Install(() =>
        {
            ExitSignals.BeforeTheEnd();
            stderr.WriteLine("ringfall: the connection to the display was lost; the game ends");
        });
        bool personPlays = !options.Autoplay && options.Replay is null;
        // A recorded game steps as its replay will: 1/60 s a frame.
        bool fixedSteps = !personPlays || options.Record is not null;
        return new WindowHost(window, personPlays, fixedSteps, heldFolder);
    }

    /// <summary>
    /// One game at a time on a data folder: false, with the line that says so, when another one
    /// holds it or something else than a file stands where the lock goes. A folder that cannot
    /// hold the lock (it cannot be written) is played on unlocked: nothing is saved there.
    /// </summary>
    private static bool TakeDataFolder(HostOptions options, TextWriter stderr, out FolderLock? folderLock)
    {
        string folder = GameApp.DataFolder(options);
        try { folder = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        folderLock = FolderLock.TryTake(folder, GameApp.Name, out bool heldElsewhere, out string? notAFile);
        if (notAFile is not null)
        {
            // Played unlocked, two copies could play on one folder.
            string lockPath = Path.Combine(folder, FolderLock.FileNameFor(GameApp.Name));
            stderr.WriteLine($"ringfall: the data folder's lock {lockPath} is {notAFile}, not a file; remove it to play on this folder");
            return false;
        }
        if (!heldElsewhere) return true;
        stderr.WriteLine($"ringfall: the game is already running with the data folder {folder}");
        return false;
    }

    private static int CannotOpenWindow(string reason, TextWriter stderr)
    {
        stderr.WriteLine($"ringfall: cannot open the game's window: {reason}; use --headless to run without one");
        return Program.ExitUsage;
    }

    /// <summary>The quality level the window settled on at the last start in this data folder, or null at the first.</summary>
    private static int? StoredQuality(HostOptions options)
    {
        // Only read: a game that cannot open its window leaves the data folder as it was.
        string folder = GameApp.DataFolder(options);
        return Directory.Exists(folder) ? QualitySettings.Stored(SettingsStore.Peek(folder)) : null;
    }
}
