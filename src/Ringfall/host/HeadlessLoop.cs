using Engine;

namespace Ringfall.Host;

/// <summary>Runs the world without a window: frames of exactly 1/60 s, as fast as they compute.</summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Steps until <paramref name="frames"/> frames have run (null: no limit) or the game quits; returns the frames run.
    /// <paramref name="before"/> and <paramref name="after"/> hear of each frame by its number, the first being 1.
    /// </summary>
    public static int Run(World world, int? frames, Action<int>? before = null, Action<int>? after = null)
    {
        int done = 0;
        while ((frames is null || done < frames) && !world.App.QuitRequested)
        {
            before?.Invoke(done + 1);
            world.Step(FrameSeconds);
            done++;
            after?.Invoke(done);
        }
        return done;
    }
}
