using Engine;
using Engine.Raylib;
using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>
/// The real game in the window, playing a replay at exactly 1/60 s of game time a frame: first
/// with nothing holding the frames back (measured), then the same frames again as it ships (its 60
/// frames a second and vsync) for the frame rate a player gets.
/// </summary>
public static class GameRun
{
    /// <param name="Times">the frames with no cap</param>
    /// <param name="Shipped">the same frames again, with the game's own frame cap and vsync</param>
    /// <param name="Playing">measured frames in which a run was going (the ball in play, no window over it)</param>
    /// <param name="DrawAllocation">frames whose drawing allocated nothing, and the most one drawing allocated</param>
    /// <param name="InFire">which measured frames (by index) were stepped with fire mode burning</param>
    /// <param name="UncappedViewSizes">how large the 3D view was drawn in the frames with no cap (the window's <see cref="GameWindow.ViewSizes"/> then counts the shipped ones)</param>
    public sealed record Result(FrameTimes Times, FrameTimes Shipped, int Playing, (int quiet, long most) DrawAllocation, string Quality,
        bool[] InFire, string UncappedViewSizes);

    /// <summary>
    /// Plays the replay twice over the same frames: first with nothing holding the frames back,
    /// <paramref name="between"/> running after every <paramref name="block"/> measured frames (the
    /// reference's frames, taken turn about with the game's so that the machine's load falls on both
    /// alike); then in a fresh world as the game ships (60 frames a second asked, vsync), so that the
    /// rate a player gets is held against the uncapped rate of the very same frames.
    /// </summary>
    public static Result Run(GameWindow window, ReplayFile replay, string dataDir, int warmup, int frames,
        int block, Action between, int? lowerTo = null, string? screenshot = null)
    {
        window.ReadsInput = false;
        var times = new FrameTimes(frames);
        var shipped = new FrameTimes(frames);
        var inFire = new bool[frames];
        int playing = 0, quietDraws = 0;
        long mostDrawn = 0;
        // Every frame drawn while measuring, as play draws them; as shipped, a frame that looks as the last is left out.
        window.VSync = false;
        window.SkipsUnchangedFrames = false;
        string quality = Play(window, replay, dataDir, warmup, frames, capped: false, lowerTo, screenshot, (index, drawn) =>
        {
            times.End(index);
            times.Work(index, window.LastFrameWork.Seconds);
            if (drawn == 0) quietDraws++;
            mostDrawn = Math.Max(mostDrawn, drawn);
            if (InPlay()) playing++;
            inFire[index] = GameMain.Instance.FireMeter.IsFire();
            if ((index + 1) % block == 0) between();
        }, times);
        string uncappedSizes = window.ViewSizes.Line();
        window.VSync = true;
        window.SkipsUnchangedFrames = true;
        Play(window, replay, dataDir, warmup, frames, capped: true, lowerTo, null, (index, _) => shipped.End(index), shipped);
        return new Result(times, shipped, playing, (quietDraws, mostDrawn), quality, inFire, uncappedSizes);
    }

    /// <summary>
    /// One play of the replay's first <paramref name="warmup"/> + <paramref name="frames"/> frames;
    /// <paramref name="measured"/> hears of each frame after the warm-up. Returns the quality level it ended at.
    /// </summary>
    private static string Play(GameWindow window, ReplayFile replay, string dataDir, int warmup, int frames, bool capped, int? lowerTo,
        string? screenshot, Action<int, long> measured, FrameTimes clock)
    {
        using var world = GameStart.Create(new HostOptions { DataDir = dataDir, Level = replay.Level, Seed = replay.Seed }, window.Attach);
        var feed = new ReplayFeed(replay.Events);
        int end = Math.Min(replay.EndFrame, warmup + frames);
        for (int frame = 1; frame <= end; frame++)
        {
            feed.BeforeFrame(world, frame);
            int index = frame - warmup - 1;
            // The view's sizes are counted from the first measured frame of each play on, the warm-ups left out.
            if (index == 0) window.ViewSizes.Reset();
            // The probe's step down, taken while the game plays, as it is on a slow machine.
            if (index == 0 && lowerTo is int level) QualitySettings.SetQualityLevel(level);
            if (index >= 0) clock.Begin();
            window.BeginFrame();
            world.Step(FrameLoop.FrameSeconds);
            if (index >= 0) clock.StepDone();
            // The game asks for 60 frames a second at its start; uncapped, nothing may wait.
            world.App.TargetFrameRate = capped ? 60 : 0;
            if (frame == end && screenshot is not null) window.RequestScreenshot(screenshot);
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Draw();
            long drawn = GC.GetAllocatedBytesForCurrentThread() - before;
            if (index >= 0) measured(index, drawn);
        }
        return QualitySettings.names[QualitySettings.GetQualityLevel()];
    }

    private static bool InPlay()
    {
        var game = GameMain.Instance;
        return game.tapPanel.activeInHierarchy && !game.Finished && !game.m_ballMover.IsCrashed;
    }
}
