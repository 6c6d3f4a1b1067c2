using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The camera's view volume for one frame: tells what lies wholly outside it (so is not drawn at
/// all) and how far in front of the camera a thing stands (so near things are drawn first and
/// hide the pixels of what stands behind them before those are shaded). The volume may stop short
/// of the picture's top and bottom edges, where opaque bars of the interface hide the view.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _near, _far;
    // Each side plane as the slope of its edge (x or y over depth) and 1 / √(1 + slope²), which turns
    // "x − z·slope" into a distance.
    private readonly float _topSlope, _topNorm, _bottomSlope, _bottomNorm, _sideSlope, _sideNorm;

    /// <param name="top">the highest point of the picture still open, from −1 (its bottom) to 1 (its top)</param>
    /// <param name="bottom">the lowest point still open, on the same scale</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDeg, float aspect, float near, float far, float top = 1f, float bottom = -1f)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _near = near;
        _far = far;
        float tanV = MathF.Tan(verticalFovDeg * MathF.PI / 360f);
        (_topSlope, _topNorm) = Slope(top * tanV);
        (_bottomSlope, _bottomNorm) = Slope(bottom * tanV);
        (_sideSlope, _sideNorm) = Slope(tanV * MathF.Max(aspect, 1e-3f));
    }

    private static (float slope, float norm) Slope(float slope) => (slope, 1f / MathF.Sqrt(1f + slope * slope));

    /// <summary>Distance in front of the camera along its view.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var (x, y, z) = Local(centre);
        return z + radius >= _near && z - radius <= _far
            && Top(y, z) <= radius && Bottom(y, z) <= radius && Right(x, z) <= radius && Left(x, z) <= radius;
    }

    /// <summary>
    /// False only when the box lies wholly outside the view volume: a box round <paramref name="centre"/>
    /// reaching <paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/> each way (its half edges,
    /// as placed in the world). A flat ring is held by its box far more tightly than by a sphere.
    /// </summary>
    public bool Sees(Vector3 centre, Vector3 a, Vector3 b, Vector3 c)
    {
        var (x, y, z) = Local(centre);
        // The box's half edges along the camera's own axes.
        var f = new Vector3(Vector3.Dot(a, _forward), Vector3.Dot(b, _forward), Vector3.Dot(c, _forward));
        var u = new Vector3(Vector3.Dot(a, _up), Vector3.Dot(b, _up), Vector3.Dot(c, _up));
        var r = new Vector3(Vector3.Dot(a, _right), Vector3.Dot(b, _right), Vector3.Dot(c, _right));
        float depthReach = Sum(Vector3.Abs(f));
        return z + depthReach >= _near && z - depthReach <= _far
            && Top(y, z) <= Reach(u, f, _topSlope, _topNorm)
            && Bottom(y, z) <= Reach(u, f, _bottomSlope, _bottomNorm)
            && Right(x, z) <= Reach(r, f, _sideSlope, _sideNorm)
            && Left(x, z) <= Reach(r, f, -_sideSlope, _sideNorm);
    }

    /// <summary>
    /// False when no part of the box (as in <see cref="Sees(Vector3, Vector3, Vector3, Vector3)"/>) lying
    /// farther than <paramref name="depth"/> in front of the camera is in view: the part is cut off the box
    /// and held against each side of the view in turn, far tighter than the box whole for a tall thin one
    /// (the column) that runs past the depth only below the picture.
    /// </summary>
    public bool SeesBeyond(float depth, Vector3 centre, Vector3 a, Vector3 b, Vector3 c)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + ((i & 1) == 0 ? -a : a) + ((i & 2) == 0 ? -b : b) + ((i & 4) == 0 ? -c : c);
            var (x, y, z) = Local(corner);
            corners[i] = new Vector3(x, y, z);
        }
        // The cut part's corners: the box's own beyond the depth, and where its edges cross it.
        Span<Vector3> part = stackalloc Vector3[20];
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            if (corners[i].Z >= depth) part[n++] = corners[i];
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                int j = i | bit;
                if (j == i) continue;
                var (p, q) = (corners[i], corners[j]);
                if ((p.Z >= depth) == (q.Z >= depth)) continue;
                part[n++] = Vector3.Lerp(p, q, (depth - p.Z) / (q.Z - p.Z));
            }
        }
        // Seen unless every corner of the part lies outside one same side of the view.
        bool aboveTop = true, belowBottom = true, rightOf = true, leftOf = true, beyondFar = true;
        for (int k = 0; k < n; k++)
        {
            var p = part[k];
            aboveTop &= Top(p.Y, p.Z) > 0f;
            belowBottom &= Bottom(p.Y, p.Z) > 0f;
            rightOf &= Right(p.X, p.Z) > 0f;
            leftOf &= Left(p.X, p.Z) > 0f;
            beyondFar &= p.Z > _far;
        }
        return n > 0 && !(aboveTop || belowBottom || rightOf || leftOf || beyondFar);
    }

    private (float x, float y, float z) Local(Vector3 point)
    {
        var d = point - _eye;
        return (Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
    }

    // Signed distances to the four side planes, outward positive.
    private float Top(float y, float z) => (y - z * _topSlope) * _topNorm;
    private float Bottom(float y, float z) => (z * _bottomSlope - y) * _bottomNorm;
    private float Right(float x, float z) => (x - z * _sideSlope) * _sideNorm;
    private float Left(float x, float z) => (-z * _sideSlope - x) * _sideNorm;

    /// <summary>How far a box's half edges reach out through a side plane of this slope.</summary>
    private static float Reach(Vector3 across, Vector3 along, float slope, float norm) => Sum(Vector3.Abs(across - along * slope)) * norm;

    private static float Sum(Vector3 v) => v.X + v.Y + v.Z;
}
