using BenchmarkDotNet.Attributes;
using Engine;
using Ringfall.Host;

namespace Ringfall.Bench;

/// <summary>
/// Copying one ring of the tower from its template, as every tower build does forty times and more.
/// Copies pile up under one core during an iteration and are cleared between iterations.
/// </summary>
[InvocationCount(1000)]
public class RingCopyBenchmark
{
    private World _world = null!;
    private GameObject _template = null!;
    private GameObject _core = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameApp.Services());
        _template = BenchScene.RingTemplate();
        _core = new GameObject("core");
    }

    [IterationCleanup]
    public void ClearCopies()
    {
        _world.DestroyNow(_core);
        _core = new GameObject("core");
    }

    [GlobalCleanup]
    public void TearDown() => _world.Dispose();

    [Benchmark(Description = "copy a ring (1 + 10 objects)")]
    public GameObject CopyRing() => EngineObject.Instantiate(_template, _core.transform);

    [Benchmark(Description = "copy a ring and remove it")]
    public void CopyAndRemoveRing() => _world.DestroyNow(EngineObject.Instantiate(_template, _core.transform));
}
