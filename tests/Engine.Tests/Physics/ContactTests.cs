using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Trigger entries and collision begins between the ball and the tower, heard on both sides.</summary>
public class ContactTests
{
    private static readonly Vector3 OverSlice = PhysicsScene.Polar(Vector3.Zero, 22.5f, 0.95f, 0f);

    /// <summary>What each side hears when the ball falls at the smash speed through or onto a slice.</summary>
    [Theory]
    [InlineData(false, true, "entry")]       // the ball into a breakable slice
    [InlineData(true, true, "entry")]        // the burning ball into a breakable slice
    [InlineData(true, false, "entry")]       // the burning ball into a wall: it passes and breaks it
    [InlineData(false, false, "collision")]  // the ball onto a wall: it stops
    public void Ball_and_slice_both_hear_one_contact_of_the_right_kind(bool ballTrigger, bool sliceTrigger, string kind)
    {
        using var s = new PhysicsScene();
        var (slice, sliceLog) = s.Slice(trigger: sliceTrigger);
        var (body, ball, ballLog) = s.Ball(OverSlice + new Vector3(0f, 0.6f, 0f), ballTrigger);
        body.velocity = new Vector3(0f, -6f, 0f);

        s.Step(30);

        var logs = new[] { ballLog, sliceLog };
        var others = new Collider[] { slice, ball };
        for (int side = 0; side < 2; side++)
        {
            var log = logs[side];
            if (kind == "entry")
            {
                Assert.Equal(new[] { others[side] }, log.Entries);
                Assert.Empty(log.Collisions);
            }
            else
            {
                Assert.Empty(log.Entries);
                var c = Assert.Single(log.Collisions);
                Assert.Same(others[side], c.collider);
                Assert.Same(others[side].gameObject, c.gameObject);
                Assert.Equal(side == 0 ? Vector3.UnitY : -Vector3.UnitY, c.normal);   // from the other side toward the receiver
                Assert.Equal(0f, c.point.Y, 1e-4f);
            }
        }
        if (kind == "entry") Assert.True(body.position.Y < -0.1f - PhysicsScene.BallRadius, "a trigger lets the ball through");
        else Assert.Equal(PhysicsScene.BallRadius, body.position.Y, 1e-3f);
    }

    [Fact]
    public void A_touch_reports_once_while_it_lasts_and_again_after_the_two_part()
    {
        using var s = new PhysicsScene();
        var (_, sliceLog) = s.Slice(trigger: true);
        var (wall, wallLog) = s.Slice(start: 90f, trigger: false);
        var (body, _, ballLog) = s.Ball(OverSlice + new Vector3(0f, 1f, 0f));
        var inSlice = OverSlice + new Vector3(0f, -0.05f, 0f);
        var onWall = PhysicsScene.Polar(Vector3.Zero, 112.5f, 0.95f, PhysicsScene.BallRadius);

        // Where the ball is before each frame, and how many entries the slice and collisions the wall have heard after it.
        var script = new (Vector3 at, int entries, int collisions)[]
        {
            (inSlice, 1, 0), (inSlice, 1, 0), (inSlice + new Vector3(0f, 0.02f, 0f), 1, 0),    // enter and stay
            (OverSlice + new Vector3(0f, 1f, 0f), 1, 0),                                         // leave
            (inSlice, 2, 0),                                                                     // enter again
            (onWall, 2, 1), (onWall, 2, 1),                                                      // rest on the wall
            (onWall + new Vector3(0f, 0.5f, 0f), 2, 1), (onWall, 2, 2),                          // bounce off and land
        };
        for (int i = 0; i < script.Length; i++)
        {
            body.position = script[i].at;
            s.Step();
            Assert.True(sliceLog.Entries.Count == script[i].entries, $"frame {i}: {sliceLog.Entries.Count} entries");
            Assert.True(wallLog.Collisions.Count == script[i].collisions, $"frame {i}: {wallLog.Collisions.Count} collisions");
        }
        Assert.Equal(sliceLog.Entries.Count, ballLog.Entries.Count);
        Assert.Equal(wallLog.Collisions.Count, ballLog.Collisions.Count);
        Assert.Same(wall, ballLog.Collisions[^1].collider);
    }

    [Fact]
    public void A_ball_that_stops_burning_inside_a_solid_lands_at_the_next_step()
    {
        using var s = new PhysicsScene();
        var finish = new GameObject("Finish");
        finish.transform.position = new Vector3(0f, -2f, 0f);
        finish.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        var column = finish.AddComponent<CylinderCollider>();
        (column.radius, column.height) = (1.5f, 0.2f);
        var finishLog = finish.AddComponent<ContactLog>();
        var (body, ball, _) = s.Ball(new Vector3(0.9f, -1.5f, 0f), trigger: true);
        body.velocity = new Vector3(0f, -6f, 0f);
        finishLog.React = other => ((SphereCollider)other).isTrigger = false;   // the finish puts the fire out

        s.Step(20);

        Assert.Single(finishLog.Entries);
        Assert.Same(ball, Assert.Single(finishLog.Collisions).collider);
        Assert.Equal(-1.9f + PhysicsScene.BallRadius, body.position.Y, 1e-3f);
        Assert.Equal(0f, body.velocity.Y);
    }

    /// <summary>
    /// Three slices meet at the axis under the ball; the first to hear the ball acts on the second. A contact
    /// found in the step is heard even when an earlier callback switched its collider off (a wall of a ring that
    /// shattered under the ball still stopped it); only an object that has left the scene hears nothing more.
    /// </summary>
    [Theory]
    [InlineData("switch its collider off", true)]
    [InlineData("destroy it now", false)]
    [InlineData("make it inactive", false)]
    public void A_callback_that_removes_a_slice_silences_it_only_when_its_object_leaves_the_scene(string act, bool heard)
    {
        using var s = new PhysicsScene();
        var (slices, ballLog) = ThreeSlicesUnderBall(s);
        var victim = slices[1].collider;
        slices[0].log.React = _ =>
        {
            if (act == "switch its collider off") victim.enabled = false;
            else if (act == "destroy it now") s.World.DestroyNow(victim.gameObject);
            else victim.gameObject.SetActive(false);
        };

        s.Step(10);

        Assert.Single(slices[0].log.Entries);
        Assert.Equal(heard ? 1 : 0, slices[1].log.Entries.Count);
        Assert.Single(slices[2].log.Entries);
        var expected = heard ? new Collider[] { slices[0].collider, victim, slices[2].collider } : new Collider[] { slices[0].collider, slices[2].collider };
        Assert.Equal(expected, ballLog.Entries);
    }

    [Fact]
    public void A_callback_may_destroy_the_ball_and_every_slice_it_touched()
    {
        using var s = new PhysicsScene();
        var (slices, ballLog) = ThreeSlicesUnderBall(s);
        var body = ballLog.GetComponent<Rigidbody>()!;
        ballLog.React = _ =>
        {
            foreach (var (collider, _) in slices) EngineObject.Destroy(collider.gameObject);
            s.World.DestroyNow(body.gameObject);
        };

        s.Step(10);

        Assert.Single(ballLog.Entries);
        Assert.All(slices, x => Assert.Empty(x.log.Entries));
        Assert.All(slices, x => Assert.True(x.collider.gameObject == null));
        Assert.Equal(0, s.Physics.ColliderCount);
        Assert.Equal(0, s.Physics.ContactCount);
    }

    [Fact]
    public void Switched_off_colliders_are_silent_and_switching_one_on_again_starts_a_new_contact()
    {
        using var s = new PhysicsScene();
        var (slice, sliceLog) = s.Slice(trigger: true);
        var (body, ball, ballLog) = s.Ball(OverSlice + new Vector3(0f, -0.05f, 0f));
        slice.enabled = false;
        s.Step(3);
        Assert.Empty(sliceLog.Entries);

        slice.enabled = true;
        s.Step(3);
        Assert.Single(sliceLog.Entries);

        slice.enabled = false;
        slice.enabled = true;                           // within one frame: the old contact is forgotten
        s.Step(3);
        Assert.Equal(2, sliceLog.Entries.Count);

        ball.enabled = false;                           // the ball's own collider off
        body.position += new Vector3(0f, 0.01f, 0f);
        s.Step(3);
        Assert.Equal(2, sliceLog.Entries.Count);
        Assert.Equal(2, ballLog.Entries.Count);
    }

    [Fact]
    public void Still_bodies_never_meet_each_other()
    {
        using var s = new PhysicsScene();
        var (_, a) = s.Slice(trigger: true);
        var (_, b) = s.Slice(start: 20f, trigger: false);                   // overlaps a
        var (body, _, ballLog) = s.Ball(OverSlice + new Vector3(0f, -0.05f, 0f));
        body.isKinematic = true;                                             // a kinematic ball is still too
        var held = s.Ball(OverSlice + new Vector3(0f, -0.05f, 0f)).body;
        held.constraints = RigidbodyConstraints.FreezeAll;

        s.Step(3);

        Assert.Empty(a.Entries);
        Assert.Empty(b.Entries);
        Assert.Empty(b.Collisions);
        Assert.Empty(ballLog.Entries);
    }

    /// <summary>Three breakable slices meeting at the axis, and the ball falling onto the point where they meet.</summary>
    private static ((SegmentCollider collider, ContactLog log)[] slices, ContactLog ball) ThreeSlicesUnderBall(PhysicsScene s)
    {
        var slices = new (SegmentCollider collider, ContactLog log)[3];
        for (int i = 0; i < 3; i++) slices[i] = s.Slice(start: 120f * i, sweep: 120f, inner: 0f, outer: 1f, trigger: true, name: $"Slice {i}");
        var (body, _, ballLog) = s.Ball(new Vector3(0f, 0.5f, 0f));
        body.velocity = new Vector3(0f, -6f, 0f);
        return (slices, ballLog);
    }
}
