using BenchmarkDotNet.Attributes;
using Engine;
using Ringfall.Host;

namespace Ringfall.Bench;

/// <summary>
/// One steady frame of a standing tower of 300 mesh renderers under a spinning core; it should
/// allocate nothing. The second benchmark adds what the window's drawing reads of the scene:
/// every renderer's world matrix, recomputed because the core turned.
/// </summary>
public class FrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameApp.Services());
        BenchScene.Tower(rings: 30);
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);   // past every first frame and the first delayed calls
    }

    [GlobalCleanup]
    public void TearDown() => _world.Dispose();

    [Benchmark(Description = "World.Step(1/60) with 300 renderers")]
    public void Step() => _world.Step(1f / 60f);

    [Benchmark(Description = "World.Step(1/60) and every renderer's world matrix")]
    public float StepAndReadMatrices()
    {
        _world.Step(1f / 60f);
        float sum = 0f;
        var renderers = _world.Scene3D.Renderers;
        for (int i = 0; i < renderers.Count; i++) sum += renderers[i].transform.localToWorldMatrix.M42;
        return sum;
    }
}
