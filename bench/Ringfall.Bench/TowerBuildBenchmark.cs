using BenchmarkDotNet.Attributes;

namespace Ringfall.Bench;

/// <summary>
/// Rebuilding a level's tower as every restart does: <c>RoadBuilder.Build</c> of the real scene,
/// then the frame end that removes the old tower. Level 1 has 20 rings, level 60 180 and level 70 200.
/// Aim: under 5 ms for 200 rings.
/// </summary>
public class TowerBuildBenchmark
{
    private BenchGame _game = null!;

    [Params(1, 60, 70)]
    public int Level;

    [GlobalSetup]
    public void Setup() => _game = new BenchGame(Level);

    [GlobalCleanup]
    public void TearDown() => _game.Dispose();

    [Benchmark(Description = "RoadBuilder.Build and the old tower's removal")]
    public int Build()
    {
        var skin = ShapeMan.Instance.GetShape(Level);
        int rings = _game.Game.m_roadBuilder.Build(Level, skin, skin.obj);
        _game.World.Step(0f);
        return rings;
    }
}
