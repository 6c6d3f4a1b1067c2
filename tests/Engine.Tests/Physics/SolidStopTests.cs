/*
 * Drops a small ball onto thin ring slices and a finish column, and checks where it stops and
 * which contacts get logged. Each test builds its own PhysicsScene, places the ball relative to
 * OverWall, changes its velocity or position, and then steps the scene. Positions are read only
 * after a step, because the stop is worked out there and not when the position or velocity is set.
 * Contact logs on the wall, the trigger, the finish and the ball show who was told.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The ball never passes a wall, however it is moved onto it.</summary>
public class SolidStopTests
{
    /// <summary>
    /// The shared spot over the wall slice. The tests add only a height to it, so 0.6 starts the
    /// ball above the wall and −1 puts it underneath.
    /// </summary>
    private static readonly Vector3 OverWall = PhysicsScene.Polar(Vector3.Zero, 22.5f, 0.95f, 0f);

    [Theory]
    [InlineData("smash speed")]
    [InlineData("five times the smash speed")]
    [InlineData("six units a step")]
    [InlineData("set below the wall")]
    [InlineData("moved below the wall by a physics move")]
    [InlineData("onto a spinning scaled ring")]
    [InlineData("with its collider offset from its body")]
    public void The_ball_stops_on_top_of_a_wall_and_never_passes(string how)
    {
        using var s = new PhysicsScene();
        var ring = new GameObject("Ring").transform;
        var (_, wallLog) = s.Slice(ring);
        var (body, ball, _) = s.Ball(OverWall + new Vector3(0f, 0.6f, 0f));
        var down = new Vector3(0f, -6f, 0f);
        // Runs before each step in the cases that must keep acting. A ball put under the wall once
        // would be tested once; repeated, it has to come back on top in all 40 frames.
        Action? everyFrame = null;
        switch (how)
        {
            case "smash speed": body.velocity = down; break;
            case "five times the smash speed": body.velocity = down * 5f; break;
            // −6 × 50 is −300 units a second, which makes six units in a step of 0.02 s. The ball
            // starts only 0.6 up, so a check of end positions alone would miss the wall.
            case "six units a step": body.velocity = down * 50f; break;
            case "set below the wall": everyFrame = () => body.position = OverWall + new Vector3(0f, -1f, 0f); break;
            case "moved below the wall by a physics move": everyFrame = () => body.MovePosition(OverWall + new Vector3(0f, -1f, 0f)); break;
            case "onto a spinning scaled ring":
                ring.localScale = new Vector3(1.1f);
                body.velocity = down;
                everyFrame = () => ring.localRotation = Rotations.Euler(0f, s.World.Clock.Time * 20f, 0f);
                break;
            case "with its collider offset from its body":
                // The body stands on the axis and the collider's centre carries the offset, so the
                // ball itself still starts 0.6 above OverWall as in the other cases.
                body.position = new Vector3(0f, 0.6f, 0f);
                ball.center = OverWall;
                body.velocity = down;
                break;
        }

        for (int frame = 0; frame < 40; frame++)
        {
            everyFrame?.Invoke();
            s.Step();
            // Measured at the collider's centre in world space, since in the offset case the
            // body's own position is not where the ball is.
            float height = ball.transform.TransformPoint(ball.center).Y;
            Assert.True(height >= PhysicsScene.BallRadius - 1e-4f, $"{how}: the ball sank to {height} in frame {frame}");
        }

        Assert.Equal(PhysicsScene.BallRadius, ball.transform.TransformPoint(ball.center).Y, 1e-3f);
        Assert.True(body.velocity.Y == 0f, $"{how}: the fall into the wall is left in the velocity {body.velocity}");
        // Forty frames of resting or being pushed in again still count as one collision, so a
        // contact that lasts must not be reported anew.
        Assert.Same(ball, Assert.Single(wallLog.Collisions).collider);
    }

    [Fact]
    public void A_ball_set_back_up_above_the_tower_passes_the_rings_on_the_way_without_a_word()
    {
        using var s = new PhysicsScene();
        var (_, wallLog) = s.Slice();
        var (_, sliceLog) = s.Slice(start: 45f, trigger: true);
        // Starts below the wall and takes one step there, so that the jump to +1 crosses the
        // wall's height from underneath.
        var (body, _, ballLog) = s.Ball(OverWall + new Vector3(0f, -1f, 0f));
        s.Step();

        body.position = OverWall + new Vector3(0f, 1f, 0f);   // a new run puts the ball back on top
        s.Step();

        // The tolerance leaves no room for a fall: a ball without velocity must stay exactly where
        // it was put.
        Assert.Equal(1f, body.position.Y, 1e-6f);
        Assert.Empty(wallLog.Collisions);
        Assert.Empty(sliceLog.Entries);
        Assert.Empty(ballLog.Collisions);
    }

    [Fact]
    public void The_ball_lands_on_the_finish_column_and_both_hear_it()
    {
        using var s = new PhysicsScene();
        var finish = new GameObject("Finish");
        finish.transform.position = new Vector3(0f, -3f, 0f);
        finish.transform.localScale = new Vector3(1.1f, 1f, 1.1f);
        finish.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        var column = finish.AddComponent<CylinderCollider>();
        (column.radius, column.height) = (1.5f, 0.3f);
        var finishLog = finish.AddComponent<ContactLog>();
        // The column's radius of 1.5 is scaled by 1.1 to 1.65, so a ball at z = 1.5 comes down
        // inside its edge.
        var (body, ball, ballLog) = s.Ball(new Vector3(0f, 0f, 1.5f));
        body.velocity = new Vector3(0f, -6f, 0f);

        s.Step(60);

        // The column is centred at −3 and 0.3 high, so its top is at −3 + 0.15 = −2.85, and the
        // ball's centre rests one radius above that.
        Assert.Equal(-2.85f + PhysicsScene.BallRadius, body.position.Y, 1e-3f);
        Assert.Same(ball, Assert.Single(finishLog.Collisions).collider);
        Assert.Same(column, Assert.Single(ballLog.Collisions).collider);
    }
}
