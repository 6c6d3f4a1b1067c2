using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>A running world with builders for the pieces the tower game puts in it: the ball, ring slices and the finish column.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float BallRadius = 0.17f;

    public World World { get; } = new();

    public PhysicsWorld Physics => World.Physics;

    /// <summary>Runs whole frames of one physics step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Clock.FixedStep);
    }

    public (Rigidbody body, SphereCollider collider, ContactLog log) Ball(Vector3 at, bool trigger = false)
    {
        var go = new GameObject("Ball");
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = BallRadius;
        collider.isTrigger = trigger;
        return (body, collider, go.AddComponent<ContactLog>());
    }

    /// <summary>A still ring slice on a body held on every axis, as the tower's segments are.</summary>
    public (SegmentCollider collider, ContactLog log) Slice(
        Transform? parent = null, float start = 0f, float sweep = 45f, bool trigger = false,
        float inner = 0.4f, float outer = 1.5f, float bottom = -0.1f, float top = 0f, string name = "Slice")
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, keepWorld: false);
        go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        var c = go.AddComponent<SegmentCollider>();
        (c.startAngle, c.sweepAngle, c.isTrigger) = (start, sweep, trigger);
        (c.innerRadius, c.outerRadius, c.bottom, c.top) = (inner, outer, bottom, top);
        return (c, go.AddComponent<ContactLog>());
    }

    /// <summary>A world point at an angle (degrees, the rings' way) and radius about the vertical axis through <paramref name="axis"/>.</summary>
    public static Vector3 Polar(Vector3 axis, float degrees, float radius, float y)
    {
        float a = degrees * Rotations.Deg2Rad;
        return new Vector3(axis.X + MathF.Cos(a) * radius, y, axis.Z - MathF.Sin(a) * radius);
    }

    public void Dispose() => World.Dispose();
}
