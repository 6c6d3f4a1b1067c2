using System.Diagnostics;
using Engine;
using Ringfall.Scene;

namespace Ringfall.Host;

/// <summary>Makes the running world the options ask for: stored settings, the random seed, then the game's boot.</summary>
public static class GameStart
{
    /// <summary>The world with its settings and generator ready; <paramref name="attach"/> connects a window before the scene is built.</summary>
    public static World Create(HostOptions options, Action<World>? attach = null)
    {
        var world = new World(new AppServices());
        attach?.Invoke(world);
        // A folder that cannot be used costs one warning from the store; the game then plays without saving.
        world.Settings = new SettingsStore(options.DataDir ?? SettingsStore.DefaultFolder());
        GameRandom.InitState(options.Seed ?? ClockSeed());
        // Each start reads the player's data afresh from this world's settings.
        PlayerData.Forget();
        GameBoot.Start(world, options.Level);
        return world;
    }

    /// <summary>A seed from the clock, for a start without --seed.</summary>
    public static int ClockSeed()
    {
        long t = DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp();
        return unchecked((int)t ^ (int)(t >> 32));
    }
}
