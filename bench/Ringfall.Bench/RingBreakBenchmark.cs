using BenchmarkDotNet.Attributes;
using Engine;

namespace Ringfall.Bench;

/// <summary>
/// One ring broken, as the ball's trigger entry does it: the ring shatters (its segments flung out of
/// the tower), the break is scored and the score written to the stored settings (handed to the writer thread), the
/// brick sound plays on a copy of its source, the HUD and the fire meter follow and the next hidden
/// ring shows. Each iteration breaks 150 rings of a fresh 200-ring tower. Aim: 30 µs at most.
/// With <see cref="Saved"/> off the settings stay in memory: the break without the file's save.
/// </summary>
/// <remarks>
/// Fifteen towers are broken before the measured ones. The first seconds of a process run the
/// JIT's quick first code (80 to 120 µs a break here) until tiered compilation has compiled the
/// busy methods again on its background thread, which on this busy machine took eight to ten
/// towers: with three warm-ups the figure measured mostly that.
/// </remarks>
[InvocationCount(150)]
[WarmupCount(15)]
public class RingBreakBenchmark
{
    private BenchGame _game = null!;
    private readonly List<Figure> _rings = new();
    private int _next;

    [Params(true, false)]
    public bool Saved;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(level: 70);
        if (!Saved)
        {
            _game.World.Settings = new SettingsStore(null);
            PlayerData.Instance.SetLevel(70);
        }
        _game.StartPlaying();
    }

    [IterationSetup]
    public void FreshTower()
    {
        _game.Game.Restart();
        _game.Step(200);   // the last iteration's flung segments are gone after 3 s
        _rings.Clear();
        foreach (var child in _game.Game.m_roadBuilder.m_objCore.transform.Children)
            if (child.gameObject.GetComponent<Figure>() is { } ring) _rings.Add(ring);
        _next = 0;
    }

    [GlobalCleanup]
    public void TearDown() => _game.Dispose();

    [Benchmark(Description = "break a ring: shatter, score and save, sound, HUD")]
    public void Break()
    {
        var ring = _rings[_next++];
        ring._TriggerEnter(ring.Parts[0], System.Numerics.Vector3.Zero);
    }
}
