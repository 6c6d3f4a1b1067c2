using Engine;
using Engine.Raylib;
using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>
/// The real game in the window, playing a replay at exactly 1/60 s of game time a frame: first
/// with nothing holding the frames back (measured), then as it ships (its 60 frames a second and
/// vsync) for the frame rate a player gets.
/// </summary>
public static class GameRun
{
    /// <param name="Times">the frames with no cap</param>
    /// <param name="Shipped">the frames with the game's own frame cap and vsync</param>
    /// <param name="Playing">measured frames in which a run was going (the ball in play, no window over it)</param>
    /// <param name="DrawAllocation">frames whose drawing allocated nothing, and the most one drawing allocated</param>
    /// <param name="InFire">which measured frames (by index) were stepped with fire mode burning</param>
    public sealed record Result(FrameTimes Times, FrameTimes Shipped, int Playing, (int quiet, long most) DrawAllocation, string Quality,
        bool[] InFire);

    /// <summary>
    /// Plays the replay; <paramref name="between"/> runs after every <paramref name="block"/> measured
    /// frames (the reference's frames, taken turn about with the game's so that the machine's load
    /// falls on both alike).
    /// </summary>
    public static Result Run(GameWindow window, ReplayFile replay, string dataDir, int warmup, int frames, int shippedFrames,
        int block, Action between, int? lowerTo = null)
    {
        using var world = GameStart.Create(new HostOptions { DataDir = dataDir, Level = replay.Level, Seed = replay.Seed }, window.Attach);
        window.ReadsInput = false;
        var times = new FrameTimes(frames);
        var shipped = new FrameTimes(shippedFrames);
        var inFire = new bool[frames];
        int playing = 0, quietDraws = 0;
        long mostDrawn = 0;
        var feed = new ReplayFeed(replay.Events);
        int end = Math.Min(replay.EndFrame, warmup + frames + shippedFrames);
        for (int frame = 1; frame <= end; frame++)
        {
            feed.BeforeFrame(world, frame);
            int index = frame - warmup - 1;
            var clock = index < 0 ? null : index < frames ? times : shipped;
            if (index == frames) window.VSync = true;
            // The probe's step down, taken while the game plays, as it is on a slow machine.
            if (index == 0 && lowerTo is int level) QualitySettings.SetQualityLevel(level);
            clock?.Begin();
            window.BeginFrame();
            world.Step(FrameLoop.FrameSeconds);
            clock?.StepDone();
            // The game asks for 60 frames a second at its start; while measuring nothing may wait.
            if (index < frames) world.App.TargetFrameRate = 0;
            else world.App.TargetFrameRate = 60;
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Draw();
            long drawn = GC.GetAllocatedBytesForCurrentThread() - before;
            if (clock is null) continue;
            clock.End(index < frames ? index : index - frames);
            if (index >= frames) continue;
            if (drawn == 0) quietDraws++;
            mostDrawn = Math.Max(mostDrawn, drawn);
            if (InPlay()) playing++;
            inFire[index] = GameMain.Instance.FireMeter.IsFire();
            if ((index + 1) % block == 0) between();
        }
        return new Result(times, shipped, playing, (quietDraws, mostDrawn), QualitySettings.names[QualitySettings.GetQualityLevel()], inFire);
    }

    private static bool InPlay()
    {
        var game = GameMain.Instance;
        return game.tapPanel.activeInHierarchy && !game.Finished && !game.m_ballMover.IsCrashed;
    }
}
