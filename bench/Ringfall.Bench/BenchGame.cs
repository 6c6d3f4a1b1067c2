using Engine;
using Ringfall.Host;

namespace Ringfall.Bench;

/// <summary>The real game booted headless on a data folder of its own, as the command line starts it.</summary>
public sealed class BenchGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));

    public World World { get; }

    public BenchGame(int level, int seed = 1)
    {
        World = GameStart.Create(new HostOptions { Headless = true, DataDir = _folder, Level = level, Seed = seed });
        World.Step(Frame);
    }

    public GameMain Game => GameMain.Instance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>From the menu into play through the Play button, as a finger would.</summary>
    public void StartPlaying()
    {
        World.Input.PointerDown(new(540, 1380));
        Step();
        World.Input.PointerUp(new(540, 1380));
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
