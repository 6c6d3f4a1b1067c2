using System.Numerics;

namespace Engine;

/// <summary>
/// Where a collider's shape stands in the world without its scale: an origin at the collider's centre and
/// unit axes, with the scale kept apart so each shape can grow its own sizes by it. Distances measured in
/// this frame are world distances, which is what contacts and ray casts need.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 Origin;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Scale;

    private ShapeFrame(Vector3 origin, Vector3 x, Vector3 y, Vector3 z, Vector3 scale)
    {
        Origin = origin;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Scale = scale;
    }

    public static ShapeFrame Of(Collider collider)
    {
        var m = collider.transform.localToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        return new ShapeFrame(
            Vector3.Transform(collider.center, m),
            sx > 0f ? x / sx : Vector3.UnitX,
            sy > 0f ? y / sy : Vector3.UnitY,
            sz > 0f ? z / sz : Vector3.UnitZ,
            new Vector3(sx, sy, sz));
    }

    /// <summary>The larger of the two horizontal scales: ring slices and the finish column grow their radii by it.</summary>
    public float Horizontal => MathF.Max(Scale.X, Scale.Z);

    public float Largest => MathF.Max(Scale.Y, Horizontal);

    public Vector3 ToLocal(Vector3 world) => DirectionToLocal(world - Origin);

    public Vector3 DirectionToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public Vector3 ToWorld(Vector3 local) => Origin + DirectionToWorld(local);

    public Vector3 DirectionToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;

    /// <summary>The world heights a local box reaches.</summary>
    public void HeightRange(Vector3 min, Vector3 max, out float low, out float high)
    {
        low = high = Origin.Y;
        Reach(AxisX.Y, min.X, max.X, ref low, ref high);
        Reach(AxisY.Y, min.Y, max.Y, ref low, ref high);
        Reach(AxisZ.Y, min.Z, max.Z, ref low, ref high);
    }

    private static void Reach(float rise, float min, float max, ref float low, ref float high)
    {
        float a = rise * min, b = rise * max;
        low += MathF.Min(a, b);
        high += MathF.Max(a, b);
    }
}
