using System.Numerics;

namespace Engine;

/// <summary>
/// Geometry shared by the upright shapes (ring slice, column, box): a flat region in local x, z between two
/// local heights. The region and the heights are independent, so the nearest point of the solid pairs the
/// nearest point of each.
/// </summary>
internal static class Prism
{
    /// <summary>Signed distance from <paramref name="p"/> to the solid (negative inside), its nearest surface point and outward normal.</summary>
    public static float Distance(Vector3 p, in FlatPoint flat, float low, float high, out Vector3 surface, out Vector3 normal)
    {
        bool between = p.Y >= low && p.Y <= high;
        if (flat.Inside && between)
        {
            float up = high - p.Y, down = p.Y - low;
            if (up <= down && up <= flat.Depth)
            {
                surface = new Vector3(p.X, high, p.Z);
                normal = Vector3.UnitY;
                return -up;
            }
            if (down < up && down <= flat.Depth)
            {
                surface = new Vector3(p.X, low, p.Z);
                normal = -Vector3.UnitY;
                return -down;
            }
            surface = new Vector3(flat.Surface.X, p.Y, flat.Surface.Y);
            normal = new Vector3(flat.Normal.X, 0f, flat.Normal.Y);
            return -flat.Depth;
        }
        var across = flat.Inside ? new Vector2(p.X, p.Z) : flat.Surface;
        surface = new Vector3(across.X, Math.Clamp(p.Y, low, high), across.Y);
        var gap = p - surface;
        float d = gap.Length();
        normal = d > 1e-12f ? gap / d : Vector3.UnitY;
        return d;
    }

    /// <summary>Where a ray crosses the flat face it can enter through: the top when it goes down, the bottom when it goes up.</summary>
    public static bool CapHit(Vector3 o, Vector3 d, float low, float high, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        if (d.Y < 0f) { t = (high - o.Y) / d.Y; normal = Vector3.UnitY; }
        else if (d.Y > 0f) { t = (low - o.Y) / d.Y; normal = -Vector3.UnitY; }
        else return false;
        point = o + d * t;
        return t >= 0f;
    }

    /// <summary>The two distances along a ray at which it is <paramref name="radius"/> from the vertical axis.</summary>
    public static bool AxisCrossings(Vector3 o, Vector3 d, float radius, out float near, out float far)
    {
        near = far = 0f;
        float a = d.X * d.X + d.Z * d.Z;
        if (a < 1e-12f) return false;
        float b = o.X * d.X + o.Z * d.Z;
        float c = o.X * o.X + o.Z * o.Z - radius * radius;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        near = (-b - root) / a;
        far = (-b + root) / a;
        return true;
    }

    /// <summary>Whether a height lies between two others, with a little room for rounding.</summary>
    public static bool Within(float y, float low, float high) => y >= low - Slack && y <= high + Slack;

    /// <summary>Rounding room for ray hits that land exactly on an edge of a face.</summary>
    public const float Slack = 1e-5f;
}
