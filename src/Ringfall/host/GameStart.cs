using System.Diagnostics;
using Engine;
using Ringfall.Platform;
using Ringfall.Scene;

namespace Ringfall.Host;

/// <summary>Makes the running world the options ask for: stored settings, the random seed, the services, then the game's boot.</summary>
public static class GameStart
{
    public const string RemoteSettingsFile = "remote-settings.json";

    /// <summary>
    /// The world with its settings and generator ready; <paramref name="attach"/> connects a window before the scene is built.
    /// A world that follows another in the same start of the game is given that start's <paramref name="analytics"/>, already running.
    /// </summary>
    public static World Create(HostOptions options, Action<World>? attach = null, Analytics.Service? analytics = null)
    {
        var world = new World(GameApp.Services());
        if (analytics is not null) Analytics.Current = analytics;
        attach?.Invoke(world);
        // A folder that cannot be used costs one warning from the store; the game then plays without saving.
        string dataFolder = GameApp.DataFolder(options);
        world.Settings = new SettingsStore(dataFolder);
        StoredKeys.ReportUnknown(world.Settings);
        int seed = options.Seed ?? ClockSeed();
        GameRandom.InitState(seed);
        ConfigureServices(options, dataFolder, seed);
        GameBoot.Start(world, options.Level);
        return world;
    }

    /// <summary>The stand-in ad network (its fills drawn from the game's seed) and the remote-settings source, as the command line sets them.</summary>
    private static void ConfigureServices(HostOptions options, string dataFolder, int seed)
    {
        AdNetwork.FillSeed = seed;
        if (options.AdsFillRate is double fill) AdNetwork.FillRate = fill;
        if (options.AdsLoadDelay is double delay) AdNetwork.LoadDelay = (float)delay;
        RemoteSettings.SourcePath = options.RemoteSettings ?? Path.Combine(dataFolder, RemoteSettingsFile);
    }

    /// <summary>A seed from the clock, for a start without --seed.</summary>
    public static int ClockSeed()
    {
        long t = DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp();
        return unchecked((int)t ^ (int)(t >> 32));
    }
}
