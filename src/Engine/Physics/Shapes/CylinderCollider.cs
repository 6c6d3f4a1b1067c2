/*
 * Answers contact and ray queries for an upright cylinder centred on its frame's origin. Distance
 * treats the cross-section as a disc and lets Prism.Distance combine it with the heights. RayEnter
 * tries the flat face first, then the curved wall, and keeps the smaller t.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// An upright cylinder around the local vertical axis through the collider's centre. Its radius grows with
/// the larger horizontal scale, its height with the vertical one.
/// </summary>
public sealed class CylinderCollider : Collider
{
    public float radius = 0.5f;
    public float height = 1f;

    private float Radius(in ShapeFrame f) => MathF.Abs(radius) * f.Horizontal;

    private float HalfHeight(in ShapeFrame f) => MathF.Abs(height) * 0.5f * f.Scale.Y;

    internal override float Distance(in ShapeFrame f, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        float r = Radius(f), h = HalfHeight(f);
        var q = new Vector2(p.X, p.Z);
        float len = q.Length();
        // On the axis the direction has no length to divide by, and each side is equally near, so
        // x serves.
        var dir = len > 1e-9f ? q / len : Vector2.UnitX;
        var flat = len <= r ? new FlatPoint(true, dir * r, dir, r - len) : FlatPoint.Outside(dir * r);
        return Prism.Distance(p, flat, -h, h, out surface, out normal);
    }

    internal override bool RayEnter(in ShapeFrame f, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        float r = Radius(f), h = HalfHeight(f);
        t = float.PositiveInfinity;
        normal = default;
        // CapHit crosses an endless plane, so the point must also fall within the radius, with a
        // little room for rounding at the rim.
        if (Prism.CapHit(o, d, -h, h, out float tc, out var pc, out var nc) && pc.X * pc.X + pc.Z * pc.Z <= r * r * (1f + Prism.Slack))
        {
            t = tc;
            normal = nc;
        }
        // Only the near crossing enters the wall; it is negative when the ray starts inside the
        // radius.
        if (Prism.AxisCrossings(o, d, r, out float near, out _) && near >= 0f && near < t)
        {
            var p = o + d * near;
            if (Prism.Within(p.Y, -h, h))
            {
                t = near;
                // The point lies r from the axis, so dividing by r gives unit length.
                normal = new Vector3(p.X / r, 0f, p.Z / r);
            }
        }
        return t < float.PositiveInfinity;
    }

    internal override void LocalBounds(in ShapeFrame f, out Vector3 min, out Vector3 max)
    {
        float r = Radius(f), h = HalfHeight(f);
        max = new Vector3(r, h, r);
        min = -max;
    }
}
