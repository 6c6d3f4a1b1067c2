using Engine;
using Engine.Raylib;
using Ringfall.Autoplay;

namespace Ringfall.Host;

/// <summary>
/// Runs the player's and the replays' worlds in the window: every frame is drawn, but the game
/// steps exactly 1/60 s of game time whatever the frame took, and the mouse and keys are not read.
/// </summary>
public sealed class WindowDriver(GameWindow window, HostOptions options, Action? firstFrame = null) : IFrameDriver
{
    private Action? _firstFrame = firstFrame;

    public World Boot(int level, int seed)
    {
        window.ReadsInput = false;
        return GameStart.Create(options with { Level = level, Seed = seed }, window.Attach);
    }

    public bool Step(World world)
    {
        window.BeginFrame();
        if (window.CloseRequested) return false;
        world.Step(HeadlessLoop.FrameSeconds);
        window.Draw();
        _firstFrame?.Invoke();
        _firstFrame = null;
        return !world.App.QuitRequested;
    }

    public void Capture(World world, string path)
    {
        window.RequestScreenshot(path);
        window.Draw();
    }
}
