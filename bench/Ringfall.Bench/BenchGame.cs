using Engine;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall.Bench;

/// <summary>The real game booted headless on a data folder of its own, as the command line starts it.</summary>
public sealed class BenchGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    public BenchGame(int level, int seed = 1)
    {
        // A player who accepted the privacy policy at an earlier start: no consent screen covers Play.
        var stored = new SettingsStore(_folder);
        stored.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        stored.Save();
        World = GameStart.Create(new HostOptions { Headless = true, DataDir = _folder, Level = level, Seed = seed });
        World.Step(Frame);
    }

    public GameMain Game => GameMain.Instance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>From the menu into play through the Play button, as a finger would; fails when no run is going then.</summary>
    public void StartPlaying()
    {
        World.Input.PointerDown(new(540, 1380));
        Step();
        World.Input.PointerUp(new(540, 1380));
        Step();
        RequireRunGoing();
    }

    /// <summary>A run is going: the tap panel takes presses, the ball neither crashed nor finished.</summary>
    public bool RunGoing => Game.tapPanel.activeInHierarchy && !Game.m_ballMover.IsCrashed && !Game.Finished;

    /// <summary>Stops the benchmark with the reason when the game it measures is not in play (a screen over it, a crash).</summary>
    public void RequireRunGoing()
    {
        if (!RunGoing)
            throw new InvalidOperationException("the benchmark's game is not in play (the menu or a window is up, or the ball crashed)");
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
