using System.Numerics;

namespace Engine;

/// <summary>
/// The flat shape of a ring slice in its local x, z: the band between two radii from a start angle through a
/// sweep, counter-clockwise seen from above, the point at angle a and radius r lying at (cos a · r, −sin a · r).
/// </summary>
internal readonly struct Sector
{
    public readonly float Inner;
    public readonly float Outer;
    private readonly float _sweep;
    private readonly Vector2 _startEdge, _endEdge;        // unit directions of the two straight sides
    private readonly Vector2 _startNormal, _endNormal;    // their outward normals
    private readonly Vector2 _middle;                     // direction halfway through the sweep

    /// <summary>The angles of a slice, with unit radii; <see cref="WithRadii"/> sizes it.</summary>
    public Sector(float startDegrees, float sweepDegrees)
    {
        if (sweepDegrees < 0f) { startDegrees += sweepDegrees; sweepDegrees = -sweepDegrees; }
        Inner = 0f;
        Outer = 1f;
        _sweep = sweepDegrees;
        float a0 = startDegrees * Rotations.Deg2Rad, a1 = (startDegrees + sweepDegrees) * Rotations.Deg2Rad;
        _startEdge = new Vector2(MathF.Cos(a0), -MathF.Sin(a0));
        _endEdge = new Vector2(MathF.Cos(a1), -MathF.Sin(a1));
        _startNormal = new Vector2(MathF.Sin(a0), MathF.Cos(a0));
        _endNormal = new Vector2(-MathF.Sin(a1), -MathF.Cos(a1));
        float am = (a0 + a1) / 2f;
        _middle = new Vector2(MathF.Cos(am), -MathF.Sin(am));
    }

    private Sector(in Sector angles, float inner, float outer)
    {
        this = angles;
        Inner = MathF.Max(0f, MathF.Min(inner, outer));
        Outer = MathF.Max(inner, outer);
    }

    public Sector WithRadii(float inner, float outer) => new(this, inner, outer);

    /// <summary>A whole ring has no straight sides.</summary>
    public bool Full => _sweep >= 360f;

    /// <summary>
    /// Whether the direction of a point lies within the slice's angles, by the sides of the two straight
    /// edges: inside both for a slice up to half a turn, inside either for a wider one.
    /// <paramref name="slack"/> widens the angles by that fraction of the point's distance from the axis.
    /// </summary>
    public bool InAngle(Vector2 q, float slack = 0f)
    {
        if (Full) return true;
        float room = slack * q.Length();
        bool afterStart = Vector2.Dot(q, _startNormal) <= room;
        bool beforeEnd = Vector2.Dot(q, _endNormal) <= room;
        return _sweep <= 180f ? afterStart && beforeEnd : afterStart || beforeEnd;
    }

    public FlatPoint Nearest(Vector2 q)
    {
        if (!InAngle(q))
        {
            // Beside the slice: the nearest point lies on one of the straight sides.
            var a = OnSide(q, _startEdge);
            var b = OnSide(q, _endEdge);
            return FlatPoint.Outside(Vector2.DistanceSquared(q, a) <= Vector2.DistanceSquared(q, b) ? a : b);
        }
        float r = q.Length();
        var dir = r > 1e-9f ? q / r : _middle;
        if (r < Inner) return FlatPoint.Outside(dir * Inner);
        if (r > Outer) return FlatPoint.Outside(dir * Outer);

        var best = new FlatPoint(true, dir * Inner, -dir, r - Inner);
        if (Outer - r < best.Depth) best = new FlatPoint(true, dir * Outer, dir, Outer - r);
        if (!Full)
        {
            best = Deeper(best, q, _startEdge, _startNormal);
            best = Deeper(best, q, _endEdge, _endNormal);
        }
        return best;
    }

    /// <summary>Where a ray enters through one of the straight sides, if it does.</summary>
    public bool SideHit(Vector3 o, Vector3 d, float low, float high, ref float best, ref Vector3 normal)
    {
        if (Full) return false;
        bool hit = SideHit(o, d, low, high, _startEdge, _startNormal, ref best, ref normal);
        return SideHit(o, d, low, high, _endEdge, _endNormal, ref best, ref normal) || hit;
    }

    private bool SideHit(Vector3 o, Vector3 d, float low, float high, Vector2 edge, Vector2 outward, ref float best, ref Vector3 normal)
    {
        float facing = d.X * outward.X + d.Z * outward.Y;
        if (facing >= 0f) return false;
        float t = -(o.X * outward.X + o.Z * outward.Y) / facing;
        if (t < 0f || t >= best) return false;
        var p = o + d * t;
        float along = p.X * edge.X + p.Z * edge.Y;
        if (along < Inner - Prism.Slack || along > Outer + Prism.Slack || !Prism.Within(p.Y, low, high)) return false;
        best = t;
        normal = new Vector3(outward.X, 0f, outward.Y);
        return true;
    }

    private Vector2 OnSide(Vector2 q, Vector2 edge) => edge * Math.Clamp(Vector2.Dot(q, edge), Inner, Outer);

    private FlatPoint Deeper(FlatPoint best, Vector2 q, Vector2 edge, Vector2 outward)
    {
        var foot = OnSide(q, edge);
        float depth = Vector2.Distance(q, foot);
        return depth < best.Depth ? new FlatPoint(true, foot, outward, depth) : best;
    }
}
