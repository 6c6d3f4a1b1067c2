using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Ringfall.Host;

namespace Ringfall.Bench;

/// <summary>
/// One physics step (a frame of exactly 0.02 s) of the ball among a tower of 200 rings of ten segment
/// colliders, the top 30 rings shown (300 enabled colliders) and the rest on inactive objects, the core
/// spinning: the ball bouncing over a ring, smashing down through the rings at 6 units a second, and
/// resting on a wall. Aim: under 20 µs and no allocation.
/// </summary>
public class PhysicsStepBenchmark
{
    private const float Step = Clock.FixedStep;
    private const int WallRing = 25;

    private World _world = null!;
    private Rigidbody _ball = null!;
    private int _frame;

    [GlobalSetup(Targets = [nameof(Bounce), nameof(Smash)])]
    public void SpinningTower() => Build(degreesPerSecond: 90f);

    [GlobalSetup(Target = nameof(Rest))]
    public void StillTowerWithTheBallOnAWall()
    {
        Build(degreesPerSecond: 0f);
        _ball.position = new Vector3(0.95f, -0.28f * WallRing + 0.3f, 0f);
        _ball.velocity = new Vector3(0f, -6f, 0f);
        for (int i = 0; i < 50; i++) _world.Step(Step);
    }

    [GlobalCleanup]
    public void TearDown() => _world.Dispose();

    [Benchmark(Description = "physics step, ball bouncing over a ring")]
    public void Bounce()
    {
        float t = ++_frame * Step;
        _ball.position = new Vector3(0.95f, -0.28f * 5f - 0.02f + 1.1f * MathF.Abs(MathF.Sin(6f * t)), 0f);
        _world.Step(Step);
    }

    [Benchmark(Description = "physics step, ball smashing down through the rings")]
    public void Smash()
    {
        if (++_frame % 40 == 0) _ball.position = new Vector3(0.95f, 0.3f, 0f);   // lifted back: a jump, not a path
        _ball.velocity = new Vector3(0f, -6f, 0f);
        _world.Step(Step);
    }

    [Benchmark(Description = "physics step, ball resting on a wall")]
    public void Rest() => _world.Step(Step);

    private void Build(float degreesPerSecond)
    {
        _world = new World(GameApp.Services());
        var core = new GameObject("core");
        core.AddComponent<Spinner>().degreesPerSecond = degreesPerSecond;
        for (int r = 0; r < 200; r++)
        {
            var ring = new GameObject($"ring{r}");
            ring.transform.SetParent(core.transform, keepWorld: false);
            ring.transform.localPosition = new Vector3(0f, -0.28f * r, 0f);
            ring.transform.localRotation = Rotations.Euler(0f, 7f * r, 0f);
            ring.transform.localScale = new Vector3(0.9f + 0.1f * (r % 3));
            for (int s = 0; s < BenchScene.SegmentsPerRing; s++) Segment(ring.transform, s, wall: r == WallRing);
            if (r >= 30) ring.SetActive(false);
        }
        var ball = new GameObject("ball");
        _ball = ball.AddComponent<Rigidbody>();
        _ball.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.17f;
        _ball.position = new Vector3(0.95f, 0f, 0f);
        for (int i = 0; i < 50; i++) _world.Step(Step);
    }

    private static void Segment(Transform ring, int index, bool wall)
    {
        var seg = new GameObject($"seg{index}");
        seg.transform.SetParent(ring, keepWorld: false);
        seg.transform.localRotation = Rotations.Euler(0f, index * 36f, 0f);
        seg.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        var c = seg.AddComponent<SegmentCollider>();
        (c.innerRadius, c.outerRadius, c.startAngle, c.sweepAngle) = (0.42f, 1.5f, 0f, 36f);
        (c.bottom, c.top, c.isTrigger) = (-0.345f, -0.25f, !wall);
    }
}
