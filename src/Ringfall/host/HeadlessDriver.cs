/*
 * Boots worlds from the shared options and steps each one fixed frame per call, until Step returns
 * false because the game quit.
 */
using Engine;
using Ringfall.Autoplay;

namespace Ringfall.Host;

/// <summary>Runs the player's and the replays' worlds without a window.</summary>
public sealed class HeadlessDriver(HostOptions options, Action? firstFrame = null) : IFrameDriver
{
    /// <summary>
    /// Cleared after the first step, so it runs once however many worlds this driver boots.
    /// </summary>
    private Action? _firstFrame = firstFrame;

    public World Boot(int level, int seed) => GameStart.Create(options with { Level = level, Seed = seed });

    public bool Step(World world)
    {
        world.Step(HeadlessLoop.FrameSeconds);
        _firstFrame?.Invoke();
        _firstFrame = null;
        return !world.App.QuitRequested;
    }

    /// <summary>
    /// Nothing is drawn without a window, so no file appears at the path.
    /// </summary>
    public void Capture(World world, string path) { }
}
