/*
 * Answers distance, ray and bounds queries for a ball about its frame's origin, taking only the
 * scale from that frame.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ball of the given radius around the collider's centre, scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    /// <summary>The radius in world units.</summary>
    internal float WorldRadius(in ShapeFrame f) => MathF.Abs(radius) * f.Largest;

    internal override float Distance(in ShapeFrame f, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        float r = WorldRadius(f), len = p.Length();
        // No direction exists at the centre, so up keeps the normal at unit length.
        normal = len > 1e-12f ? p / len : Vector3.UnitY;
        surface = normal * r;
        // Negative inside: r = 0.5 and len = 0.3 give −0.2.
        return len - r;
    }

    internal override bool RayEnter(in ShapeFrame f, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        float r = WorldRadius(f);
        // Terms of t² + 2bt + c = 0, which holds only for d of unit length.
        float b = Vector3.Dot(o, d), c = o.LengthSquared() - r * r;
        float disc = b * b - c;
        t = 0f;
        normal = default;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // The nearer root is negative when the ray starts inside the ball or beyond it; both count
        // as misses.
        if (t < 0f) return false;
        normal = (o + d * t) / r;
        return true;
    }

    internal override void LocalBounds(in ShapeFrame f, out Vector3 min, out Vector3 max)
    {
        float r = WorldRadius(f);
        max = new Vector3(r);
        min = -max;
    }
}
