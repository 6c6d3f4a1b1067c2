using Engine;
using Engine.Raylib;
using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>
/// The real game in the window, playing a replay at exactly 1/60 s of game time a frame with nothing
/// holding the frames back; each measured frame's CPU and wall time, and what it drew.
/// </summary>
public static class GameRun
{
    public sealed record Result(FrameTimes Times, List<FrameScene> Scenes);

    public static Result Run(GameWindow window, ReplayFile replay, string dataDir, int warmup, int frames)
    {
        using var world = GameStart.Create(new HostOptions { DataDir = dataDir, Level = replay.Level, Seed = replay.Seed }, window.Attach);
        window.ReadsInput = false;
        var quad = MeshBuilder.Quad(1f, 1f);
        var times = new FrameTimes(frames);
        var scenes = new List<FrameScene>(frames);
        int next = 0;
        for (int frame = 1; frame <= warmup + frames; frame++)
        {
            while (next < replay.Events.Count && replay.Events[next].Frame == frame) replay.Events[next++].Queue(world.Input);
            bool measured = frame > warmup;
            if (measured) times.Begin();
            window.BeginFrame();
            world.Step(HeadlessLoop.FrameSeconds);
            // The game asks for 60 frames a second at its start; here nothing may wait.
            world.App.TargetFrameRate = 0;
            window.Draw();
            if (!measured) continue;
            times.End(frame - warmup - 1);
            scenes.Add(FrameScene.Capture(world.Scene3D, quad));
        }
        return new Result(times, scenes);
    }
}
