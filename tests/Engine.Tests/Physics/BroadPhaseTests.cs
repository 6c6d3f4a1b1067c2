/*
 * Checks that a falling ball meets a wall at its current height, and that simulation, contact
 * dispatch and raycasts allocate nothing once warmed up. The first test steps once before it moves
 * the wall, so heights kept from that step would be out of date. The second builds its scene with
 * TowerWithBallOnTop and drives it through SpinAndStep, first to warm up and then to measure.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The height index follows every move that changes a collider's heights, and a steady step costs no garbage.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// The wall spans -0.2 to -0.1, and each row gives its top after the move: -0.1 - 1 = -1.1,
    /// -0.1 × 10 = -1 and -2 - 0.1 = -2.1. Tipping by 180 degrees about X makes the bottom at -0.2
    /// a top at 0.2 and mirrors the angle to -22.5.
    /// </summary>
    [Theory]
    [InlineData("ring lowered", -1.1f, 22.5f)]
    [InlineData("slice stretched", -1f, 22.5f)]
    [InlineData("moved to a lower ring", -2.1f, 22.5f)]
    [InlineData("ring tipped over", 0.2f, -22.5f)]
    public void A_wall_moved_after_it_was_measured_stops_the_ball_at_its_new_height(string move, float top, float angle)
    {
        using var s = new PhysicsScene();
        var ring = new GameObject("Ring").transform;
        var lower = new GameObject("Lower ring").transform;
        lower.position = new Vector3(0f, -2f, 0f);
        var (wall, wallLog) = s.Slice(ring, bottom: -0.2f, top: -0.1f);
        s.Step();   // measured where it was made

        switch (move)
        {
            case "ring lowered": ring.localPosition = new Vector3(0f, -1f, 0f); break;
            case "slice stretched": wall.transform.localScale = new Vector3(1f, 10f, 1f); break;
            case "moved to a lower ring": wall.transform.SetParent(lower, keepWorld: false); break;
            case "ring tipped over": ring.localRotation = Rotations.Euler(180f, 0f, 0f); break;
        }
        // The ball starts 0.43 clear of the wall and covers 0.12 a step without gravity, so it
        // lands in the fourth step and the others show that it stays.
        var (body, ball, _) = s.Ball(PhysicsScene.Polar(Vector3.Zero, angle, 0.95f, top + 0.6f));
        body.velocity = new Vector3(0f, -6f, 0f);
        s.Step(40);

        Assert.Equal(top + PhysicsScene.BallRadius, body.position.Y, 1e-3f);
        Assert.Same(ball, Assert.Single(wallLog.Collisions).collider);
    }

    [Fact]
    public void A_steady_step_among_a_spinning_tower_allocates_nothing()
    {
        using var s = new PhysicsScene();
        var (core, wallLog) = TowerWithBallOnTop(s, rings: 30);
        var ball = s.World.FindFirstObjectOfType<SphereCollider>()!;
        // One-off allocations must happen before the count begins. The measured loop carries on
        // from 20, so the core's turn does not jump.
        for (int i = 0; i < 20; i++) SpinAndStep(s, core, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 220; i++) SpinAndStep(s, core, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(PhysicsScene.BallRadius, ball.transform.position.Y, 1e-3f);
        Assert.Single(wallLog.Collisions);   // the contact lasted through the spin
        Assert.Equal(1, s.Physics.ContactCount);
    }

    /// <summary>A spinning core with a whole-ring wall on top and rings of ten breakable slices below, the ball resting on the wall.</summary>
    internal static (Transform core, ContactLog wallLog) TowerWithBallOnTop(PhysicsScene s, int rings)
    {
        var core = new GameObject("Core").transform;
        var (_, wallLog) = s.Slice(core, sweep: 360f);
        for (int k = 1; k < rings; k++)
        {
            var ring = new GameObject($"Ring {k}").transform;
            ring.SetParent(core, keepWorld: false);
            ring.localPosition = new Vector3(0f, -0.28f * k, 0f);
            ring.localRotation = Rotations.Euler(0f, 7f * k, 0f);
            ring.localScale = new Vector3(0.9f + 0.2f * (k % 3) / 2f);
            for (int j = 0; j < 10; j++) s.Slice(ring, start: 36f * j, sweep: 36f, trigger: true);
        }
        // The gap of 0.3 - 0.17 = 0.13 closes in two steps, so the contact has begun before the
        // velocity is cleared.
        var (body, _, _) = s.Ball(PhysicsScene.Polar(Vector3.Zero, 0f, 0.95f, 0.3f));
        body.velocity = new Vector3(0f, -6f, 0f);
        s.Step(10);
        body.velocity = Vector3.Zero;
        return (core, wallLog);
    }

    /// <summary>
    /// Calls the physics directly rather than through World.Step, so the rest of a frame stays out
    /// of the allocation count. The ray's result is dropped because only its cost matters.
    /// </summary>
    internal static void SpinAndStep(PhysicsScene s, Transform core, int step)
    {
        core.localRotation = Rotations.Euler(0f, step * 2f, 0f);
        s.Physics.Simulate(Clock.FixedStep);
        s.Physics.DispatchContacts();
        Engine.Physics.Raycast(new Vector3(0.95f, 0.1f, 0f), -Vector3.UnitY, out _, 3f);
    }
}
