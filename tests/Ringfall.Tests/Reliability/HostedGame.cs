using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The game started the way the command line starts it, from whatever its data folder holds,
/// stepped headless in frames of 1/60 s and pressed through the canvas.
/// </summary>
public sealed class HostedGame : IDisposable
{
    public World World { get; }

    public HostedGame(string dataDir, int seed = 1, int? level = null) =>
        World = GameStart.Create(new HostOptions { Headless = true, DataDir = dataDir, Seed = seed, Level = level });

    public GameMain Game => GameMain.Instance;

    /// <summary>Warnings in the log but the tower builder's notes of the settings entry it picked.</summary>
    public List<string> Warnings() =>
        World.Log.Lines.Where(l => l.Level == LogLevel.Warning && !l.Debug && !l.Text.StartsWith("SN", StringComparison.Ordinal)).Select(l => l.Text).ToList();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameLoop.FrameSeconds);
    }

    /// <summary>The finger, stepping the game's frames between press and release.</summary>
    public Presses Presses => new(World, () => Step());

    /// <summary>A quick tap, pressed and released in one frame, in the middle of the button of that name, if one is on screen.</summary>
    public bool Tap(string button)
    {
        var target = World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).FirstOrDefault(b => b.gameObject.name == button);
        if (target is null) return false;
        Presses.Click(target, PressTiming.SameFrame);
        return true;
    }

    /// <summary>From start-up into play: the privacy policy accepted if it asks, then Play.</summary>
    public void StartPlaying()
    {
        Step(2);
        Tap("Accept");
        Assert.True(Tap("Play"), "no Play button on the menu");
    }

    /// <summary>The finger goes down on the play field, or lifts, and stays so while the test steps.</summary>
    public void Hold(bool down)
    {
        var field = new Vector2(540f, 960f);
        if (down) Presses.Down(field);
        else Presses.Up(field);
    }

    public void Dispose() => World.Dispose();
}
