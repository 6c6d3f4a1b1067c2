using Engine;

namespace Ringfall.Host;

/// <summary>Runs the world without a window: frames of exactly 1/60 s, as fast as they compute.</summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps until <paramref name="frames"/> frames have run (null: no limit) or the game quits; returns the frames run.</summary>
    public static int Run(World world, int? frames)
    {
        int done = 0;
        while ((frames is null || done < frames) && !world.App.QuitRequested)
        {
            world.Step(FrameSeconds);
            done++;
        }
        return done;
    }
}
