/*
 * Drives rigid bodies through fixed steps and compares where they end with motion worked out by
 * hand. Each test opens a PhysicsScene before it makes any object, sets the body's constraints,
 * velocity or target, and only then steps. Fifty steps make one second, so a speed per second
 * turns into a distance through the step count.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Shattered slices fly and fall freely; held bodies stay where their parents put them.</summary>
public class BodyMotionTests
{
    [Fact]
    public void A_flung_slice_flies_falls_with_gravity_and_spins()
    {
        using var s = new PhysicsScene();
        var ring = new GameObject("Ring").transform;
        ring.localRotation = Rotations.Euler(0f, 40f, 0f);
        var (slice, _) = s.Slice(ring);
        var body = slice.GetComponent<Rigidbody>()!;
        var start = slice.transform.position;
        var spin = new Vector3(120f, -300f, 60f);
        var turned = slice.transform.rotation;

        // Slice hands the body over frozen on every axis, so it must be let go before the
        // velocities below can move it.
        body.constraints = RigidbodyConstraints.None;
        body.velocity = new Vector3(-8f, 8f, 8f);
        body.angularVelocity = spin;
        slice.enabled = false;
        s.Step(50);   // one second

        var p = slice.transform.position - start;
        Assert.Equal(-8f, p.X, 1e-3f);
        Assert.Equal(8f, p.Z, 1e-3f);
        // Adding gravity to the velocity before each 0.02 s move drops 9.81 × 0.02² × (1 + ... +
        // 50) = 5.003 instead of 4.905, so Y ends near 2.997, inside 2.975 to 3.095.
        Assert.InRange(p.Y, 8f - 9.81f / 2f - 0.12f, 8f - 9.81f / 2f);          // a step's worth of gravity behind the true fall
        Assert.Equal(8f - 9.81f, body.velocity.Y, 1e-3f);
        // The spin is in degrees per second, so its length, about 328.6, is the angle after one
        // second. It stands to the left of the start rotation because it turns about world axes.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length() * Rotations.Deg2Rad) * turned;
        // The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, slice.transform.rotation)) > 0.9999f,
            $"turned to {slice.transform.rotation}, expected {expected}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false, false, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, true, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, false, true, false, true)]
    [InlineData(RigidbodyConstraints.None, true, true, true, true)]
    public void Constraints_hold_the_axes_they_name(RigidbodyConstraints held, bool movesX, bool movesY, bool movesZ, bool turns)
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Piece");
        var body = go.AddComponent<Rigidbody>();
        body.constraints = held;
        body.velocity = new Vector3(1f, 1f, 1f);
        body.angularVelocity = new Vector3(0f, 90f, 0f);

        s.Step(10);

        var p = go.transform.position;
        // The comparison with zero is exact: a held axis may not drift at all, not even by gravity
        // on Y.
        Assert.Equal(movesX, p.X != 0f);
        Assert.Equal(movesY, p.Y != 0f);
        Assert.Equal(movesZ, p.Z != 0f);
        Assert.Equal(turns, go.transform.rotation != Quaternion.Identity);
    }

    [Fact]
    public void A_kinematic_body_goes_where_it_is_moved_and_ignores_velocity_and_gravity()
    {
        using var s = new PhysicsScene();
        var body = new GameObject("Lift").AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.velocity = new Vector3(5f, 0f, 0f);
        body.MovePosition(new Vector3(0f, 2f, 0f));
        s.Step(5);
        Assert.Equal(new Vector3(0f, 2f, 0f), body.position);
    }
}
