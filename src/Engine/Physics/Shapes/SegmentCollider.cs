using System.Numerics;

namespace Engine;

/// <summary>
/// A slice of a flat ring around the local vertical axis: the band between two radii and two heights,
/// from <see cref="startAngle"/> through <see cref="sweepAngle"/> degrees. The point at angle a and
/// radius r lies at (cos a · r, y, −sin a · r), the way the ring meshes are laid out. Radii grow with the
/// larger horizontal scale, heights with the vertical one.
/// </summary>
public sealed class SegmentCollider : Collider
{
    public float innerRadius = 0.4f;
    public float outerRadius = 1.5f;
    public float startAngle;
    public float sweepAngle = 45f;
    public float bottom = -0.1f;
    public float top;

    // The slice's angles, worked out again only when they change.
    private Sector _angles;
    private float _anglesStart = float.NaN, _anglesSweep = float.NaN;

    private Sector SectorIn(in ShapeFrame f)
    {
        if (startAngle != _anglesStart || sweepAngle != _anglesSweep)
        {
            _angles = new Sector(startAngle, sweepAngle);
            (_anglesStart, _anglesSweep) = (startAngle, sweepAngle);
        }
        return _angles.WithRadii(innerRadius * f.Horizontal, outerRadius * f.Horizontal);
    }

    internal override float Distance(in ShapeFrame f, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        var sector = SectorIn(f);
        return Prism.Distance(p, sector.Nearest(new Vector2(p.X, p.Z)), Low(f), High(f), out surface, out normal);
    }

    internal override bool RayEnter(in ShapeFrame f, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var sector = SectorIn(f);
        float low = Low(f), high = High(f);
        t = float.PositiveInfinity;
        normal = default;
        if (Prism.CapHit(o, d, low, high, out float tc, out var pc, out var nc) && OnFace(sector, pc))
        {
            t = tc;
            normal = nc;
        }
        if (Prism.AxisCrossings(o, d, sector.Outer, out float near, out _))
            TakeCurved(sector, o, d, near, low, high, 1f / sector.Outer, ref t, ref normal);
        if (sector.Inner > 0f && Prism.AxisCrossings(o, d, sector.Inner, out _, out float far))
            TakeCurved(sector, o, d, far, low, high, -1f / sector.Inner, ref t, ref normal);
        sector.SideHit(o, d, low, high, ref t, ref normal);
        return t < float.PositiveInfinity;
    }

    internal override void LocalBounds(in ShapeFrame f, out Vector3 min, out Vector3 max)
    {
        float r = MathF.Max(innerRadius, outerRadius) * f.Horizontal;
        min = new Vector3(-r, Low(f), -r);
        max = new Vector3(r, High(f), r);
    }

    /// <summary>Rounding room at the angle edges for ray hits on the curved walls and flat faces.</summary>
    private const float AngleSlack = 2e-5f;

    private float Low(in ShapeFrame f) => MathF.Min(bottom, top) * f.Scale.Y;

    private float High(in ShapeFrame f) => MathF.Max(bottom, top) * f.Scale.Y;

    private static bool OnFace(in Sector sector, Vector3 p)
    {
        float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        return r >= sector.Inner - Prism.Slack && r <= sector.Outer + Prism.Slack && sector.InAngle(new Vector2(p.X, p.Z), AngleSlack);
    }

    /// <summary>A crossing of the outer wall going in, or of the inner wall going out; the normal faces away from the solid.</summary>
    private static void TakeCurved(in Sector sector, Vector3 o, Vector3 d, float at, float low, float high, float outward, ref float t, ref Vector3 normal)
    {
        if (at < 0f || at >= t) return;
        var p = o + d * at;
        if (!Prism.Within(p.Y, low, high) || !sector.InAngle(new Vector2(p.X, p.Z), AngleSlack)) return;
        t = at;
        normal = new Vector3(p.X * outward, 0f, p.Z * outward);
    }
}
