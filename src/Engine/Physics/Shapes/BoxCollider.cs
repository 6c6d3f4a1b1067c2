/*
 * Answers contact and ray queries for a box in its frame's unscaled axes, so the results are world
 * distances. Half works the scaled half sizes out anew for each query. Distance reduces the box to
 * a rectangle in x, z and leaves the heights to Prism.Distance, while RayEnter clips the ray
 * against the three pairs of faces.
 */
using System.Numerics;

namespace Engine;

/// <summary>An oriented box of the given local size around the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private Vector3 Half(in ShapeFrame f) => Vector3.Abs(size) * 0.5f * f.Scale;

    internal override float Distance(in ShapeFrame f, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        var h = Half(f);
        FlatPoint flat;
        if (MathF.Abs(p.X) <= h.X && MathF.Abs(p.Z) <= h.Z)
        {
            float sx = p.X < 0f ? -1f : 1f, sz = p.Z < 0f ? -1f : 1f;
            float dx = h.X - MathF.Abs(p.X), dz = h.Z - MathF.Abs(p.Z);
            // The nearer side wins: with half sizes 1 and 2, a point at x 0.75, z 1 has dx 0.25
            // and dz 1, so it leaves through +x.
            flat = dx <= dz
                ? new FlatPoint(true, new Vector2(sx * h.X, p.Z), new Vector2(sx, 0f), dx)
                : new FlatPoint(true, new Vector2(p.X, sz * h.Z), new Vector2(0f, sz), dz);
        }
        else
        {
            flat = FlatPoint.Outside(new Vector2(Math.Clamp(p.X, -h.X, h.X), Math.Clamp(p.Z, -h.Z, h.Z)));
        }
        return Prism.Distance(p, flat, -h.Y, h.Y, out surface, out normal);
    }

    internal override bool RayEnter(in ShapeFrame f, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var h = Half(f);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this pair of faces misses if it starts outside them; otherwise
                // they set no limit, and dividing by di is avoided.
                if (MathF.Abs(oi) > hi) { t = 0f; normal = default; return false; }
                continue;
            }
            float a = (-hi - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            if (a > enter) { enter = a; axis = i; }
            leave = MathF.Min(leave, b);
        }
        t = enter;
        normal = default;
        // The last entry must come before the first exit; a negative entry means the ray starts
        // inside or past the box.
        if (axis < 0 || enter > leave || enter < 0f) return false;
        normal[axis] = d[axis] > 0f ? -1f : 1f;
        return true;
    }

    internal override void LocalBounds(in ShapeFrame f, out Vector3 min, out Vector3 max)
    {
        max = Half(f);
        min = -max;
    }
}
