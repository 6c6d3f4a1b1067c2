using System.Numerics;

namespace Engine;

/// <summary>
/// Builds meshes from their measures: ring segments, spheres, cylinders, boxes, quads, discs and shards.
/// Every mesh is new, has outward unit normals, counter-clockwise front faces and uvs with
/// v = 0 at the texture's top row. Angles are degrees about +y: the point at angle a and
/// radius r is (cos a · r, y, −sin a · r), so a positive turn about +y carries angle 0 to a.
/// </summary>
public static class MeshBuilder
{
    /// <summary>Most vertices a mesh may have: indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// One segment of a flat ring: an annular sector from <paramref name="startAngleDeg"/>
    /// sweeping <paramref name="sweepDeg"/> counter-clockwise seen from above, between two
    /// heights. The top outer, top inner and the two top end edges get a 45° chamfer of
    /// size <paramref name="bevel"/> (shrunk to fit a thin segment; 0 for sharp edges) so the
    /// segment catches a highlight. On the top and bottom caps u runs along the arc (0 at the
    /// start, 1 at the end) and v across it (0 inner, 1 outer); the walls continue that
    /// unfolding, v growing by height at the same texel size, so a tiling texture runs on. The top cap
    /// may be cut along arcs into bands, at <paramref name="topCuts"/> (growing fractions of the way from
    /// its inner edge to its outer one), so that a renderer can leave out the bands a plate above hides.
    /// </summary>
    public static Mesh RingSegment(float innerRadius, float outerRadius, float startAngleDeg, float sweepDeg,
        float bottom, float top, float bevel, int arcSteps, params ReadOnlySpan<float> topCuts)
    {
        RequireFinite(innerRadius, outerRadius, startAngleDeg, sweepDeg, bottom, top, bevel);
        if (innerRadius < 0f) throw new ArgumentOutOfRangeException(nameof(innerRadius), "The inner radius cannot be negative.");
        if (outerRadius <= innerRadius) throw new ArgumentOutOfRangeException(nameof(outerRadius), "The outer radius must be beyond the inner one.");
        if (sweepDeg <= 0f || sweepDeg > 360f) throw new ArgumentOutOfRangeException(nameof(sweepDeg), "A segment sweeps more than 0 and at most 360 degrees.");
        if (top <= bottom) throw new ArgumentOutOfRangeException(nameof(top), "The top must be above the bottom.");
        if (bevel < 0f) throw new ArgumentOutOfRangeException(nameof(bevel), "The bevel cannot be negative.");
        if (arcSteps < 1) throw new ArgumentOutOfRangeException(nameof(arcSteps), "A segment needs at least one step along its arc.");
        for (int i = 0; i < topCuts.Length; i++)
            if (!(topCuts[i] > (i == 0 ? 0f : topCuts[i - 1]) && topCuts[i] < 1f))
                throw new ArgumentOutOfRangeException(nameof(topCuts), "The top's cuts are growing fractions between 0 and 1.");
        int capBands = topCuts.Length + 1;
        int n1 = arcSteps + 1;
        CheckVertexCount((long)n1 * (11 + capBands) + 16 + 4 * topCuts.Length, nameof(arcSteps));

        float width = outerRadius - innerRadius;
        float sweep = sweepDeg * Deg2Rad;
        float b = FitBevel(bevel, innerRadius, width, top - bottom, sweep);
        float a0 = startAngleDeg * Deg2Rad;
        float yb = top - b;                        // where the chamfers meet the walls
        float rIn = innerRadius + b, rOut = outerRadius - b;
        // The top cap's end edges sit b inside the end planes, so its corners are turned in
        // by asin(b / r): more on the inner arc than on the outer one.
        float inAng = b > 0f ? MathF.Asin(b / rIn) : 0f;
        float outAng = b > 0f ? MathF.Asin(b / rOut) : 0f;

        var ang = new float[n1];
        var angIn = new float[n1];
        var angOut = new float[n1];
        for (int i = 0; i < n1; i++)
        {
            float t = i / (float)arcSteps;
            ang[i] = a0 + t * sweep;
            angIn[i] = a0 + inAng + t * (sweep - 2f * inAng);
            angOut[i] = a0 + outAng + t * (sweep - 2f * outAng);
        }

        var m = new MeshData(n1 * 12 + 16);
        float s2 = MathF.Sqrt(0.5f);

        // Top cap, between the two chamfers: at each step a straight line across, cut into the bands.
        int topStart = m.Count;
        for (int i = 0; i < n1; i++)
        {
            float u = i / (float)arcSteps;
            var inner = Polar(rIn, angIn[i], top);
            var outer = Polar(rOut, angOut[i], top);
            for (int j = 0; j <= capBands; j++)
            {
                float t = j == 0 ? 0f : j == capBands ? 1f : topCuts[j - 1];
                m.Add(Vector3.Lerp(inner, outer, t), Vector3.UnitY, new Vector2(u, b / width + t * (1f - 2f * b / width)));
            }
        }
        // Bottom cap, the whole footprint.
        int bottomStart = m.Count;
        for (int i = 0; i < n1; i++)
        {
            float u = i / (float)arcSteps;
            m.Add(Polar(innerRadius, ang[i], bottom), -Vector3.UnitY, new Vector2(u, 0f));
            m.Add(Polar(outerRadius, ang[i], bottom), -Vector3.UnitY, new Vector2(u, 1f));
        }
        // Curved walls, each a strip of (lower, upper) pairs.
        float wallV = (yb - bottom) / width;
        float chamferV = b / width;
        int outerWall = m.Count;
        for (int i = 0; i < n1; i++)
        {
            float u = i / (float)arcSteps;
            var nrm = Radial(ang[i]);
            m.Add(Polar(outerRadius, ang[i], bottom), nrm, new Vector2(u, 1f + wallV));
            m.Add(Polar(outerRadius, ang[i], yb), nrm, new Vector2(u, 1f));
        }
        int innerWall = m.Count;
        for (int i = 0; i < n1; i++)
        {
            float u = i / (float)arcSteps;
            var nrm = -Radial(ang[i]);
            m.Add(Polar(innerRadius, ang[i], bottom), nrm, new Vector2(u, -wallV));
            m.Add(Polar(innerRadius, ang[i], yb), nrm, new Vector2(u, 0f));
        }
        int outerChamfer = -1, innerChamfer = -1;
        if (b > 0f)
        {
            outerChamfer = m.Count;
            for (int i = 0; i < n1; i++)
            {
                float u = i / (float)arcSteps;
                m.Add(Polar(outerRadius, ang[i], yb), (Radial(ang[i]) + Vector3.UnitY) * s2, new Vector2(u, 1f));
                m.Add(Polar(rOut, angOut[i], top), (Radial(angOut[i]) + Vector3.UnitY) * s2, new Vector2(u, 1f - chamferV));
            }
            innerChamfer = m.Count;
            for (int i = 0; i < n1; i++)
            {
                float u = i / (float)arcSteps;
                m.Add(Polar(innerRadius, ang[i], yb), (Vector3.UnitY - Radial(ang[i])) * s2, new Vector2(u, 0f));
                m.Add(Polar(rIn, angIn[i], top), (Vector3.UnitY - Radial(angIn[i])) * s2, new Vector2(u, chamferV));
            }
        }

        // Strips whose second vertex of each pair is the outer (caps) or upper (walls) one. The top
        // comes first, a quad an arc step, then the faces looking in at the column: a renderer can
        // leave out the quads a plate above or the column hides.
        int across = capBands + 1;
        for (int i = 0; i < arcSteps; i++)
        for (int j = 0; j < capBands; j++)
        {
            int here = topStart + i * across + j, next = here + across;
            m.Quad(here, here + 1, next + 1, next);
        }
        for (int i = 0; i < arcSteps; i++)
        {
            int j = 2 * i, k = 2 * i + 2;
            m.Quad(innerWall + j, innerWall + j + 1, innerWall + k + 1, innerWall + k);
        }
        if (b > 0f)
            for (int i = 0; i < arcSteps; i++)
            {
                int j = 2 * i, k = 2 * i + 2;
                m.Quad(innerChamfer + j, innerChamfer + j + 1, innerChamfer + k + 1, innerChamfer + k);
            }
        for (int i = 0; i < arcSteps; i++)
        {
            int j = 2 * i, k = 2 * i + 2;
            m.Quad(bottomStart + j, bottomStart + k, bottomStart + k + 1, bottomStart + j + 1);
            m.Quad(outerWall + j, outerWall + k, outerWall + k + 1, outerWall + j + 1);
            if (b > 0f) m.Quad(outerChamfer + j, outerChamfer + k, outerChamfer + k + 1, outerChamfer + j + 1);
        }

        // The two flat ends: a radial face up to the chamfer, then the sloped chamfer to the top cap.
        // Whichever meets the top's end edge takes the top's cuts too, so no vertex of one lies on an
        // edge of the other (a crack a pixel wide could open there).
        for (int end = 0; end < 2; end++)
        {
            int i = end == 0 ? 0 : arcSteps;
            float a = ang[i];
            var tangent = Tangent(a);
            var nrm = end == 0 ? -tangent : tangent;
            bool flip = end == 1;
            var capIn = Polar(rIn, angIn[i], top);
            var capOut = Polar(rOut, angOut[i], top);
            var faceCuts = b > 0f ? ReadOnlySpan<float>.Empty : topCuts;
            EndFace(m, nrm, flip, faceCuts, capIn, capOut,
                (Polar(innerRadius, a, bottom), new Vector2(0f, (top - bottom) / width)),
                (Polar(outerRadius, a, bottom), new Vector2(1f, (top - bottom) / width)),
                (Polar(outerRadius, a, yb), new Vector2(1f, b / width)),
                (Polar(innerRadius, a, yb), new Vector2(0f, b / width)));
            if (b <= 0f) continue;
            EndFace(m, (nrm + Vector3.UnitY) * s2, flip, topCuts, capIn, capOut,
                (Polar(innerRadius, a, yb), new Vector2(0f, b / width)),
                (Polar(outerRadius, a, yb), new Vector2(1f, b / width)),
                (capOut, new Vector2(1f - chamferV, 0f)),
                (capIn, new Vector2(chamferV, 0f)));
        }
        var mesh = m.ToMesh("ring segment");
        mesh.Describe(new RingSegmentShape(innerRadius, outerRadius, startAngleDeg, sweepDeg, bottom, top, arcSteps, capBands, b > 0f ? 2 : 1));
        return mesh;
    }

    /// <summary>A UV sphere about the origin: u around from angle 0, v from the top pole (0) to the bottom (1).</summary>
    public static Mesh Sphere(float radius, int rings, int sectors)
    {
        RequireFinite(radius);
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "A sphere needs a positive radius.");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least two rings.");
        if (sectors < 3) throw new ArgumentOutOfRangeException(nameof(sectors), "A sphere needs at least three sectors.");
        CheckVertexCount((long)(rings + 1) * (sectors + 1), nameof(rings));

        var m = new MeshData((rings + 1) * (sectors + 1));
        for (int i = 0; i <= rings; i++)
        {
            float polar = MathF.PI * i / rings;
            float y = MathF.Cos(polar), ringR = MathF.Sin(polar);
            for (int j = 0; j <= sectors; j++)
            {
                float a = 2f * MathF.PI * j / sectors;
                var nrm = new Vector3(MathF.Cos(a) * ringR, y, -MathF.Sin(a) * ringR);
                if (i == 0) nrm = Vector3.UnitY;
                else if (i == rings) nrm = -Vector3.UnitY;
                m.Add(nrm * radius, nrm, new Vector2(j / (float)sectors, i / (float)rings));
            }
        }
        int row = sectors + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < sectors; j++)
            {
                int a = i * row + j, c = (i + 1) * row + j;
                // Going down a ring and along increasing angle is counter-clockwise from outside.
                if (i != 0) m.Tri(a, c, a + 1);
                if (i != rings - 1) m.Tri(a + 1, c, c + 1);
            }
        }
        return m.ToMesh("sphere");
    }

    /// <summary>
    /// An upright cylinder centred on the origin, y from −height/2 to height/2. The side is
    /// smooth (u around, v down); the caps, when asked for, are flat and mapped like a <see cref="Disc"/>.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int sides, bool capped)
    {
        RequireFinite(radius, height);
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "A cylinder needs a positive radius.");
        if (height <= 0f) throw new ArgumentOutOfRangeException(nameof(height), "A cylinder needs a positive height.");
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A cylinder needs at least three sides.");
        CheckVertexCount(2L * (sides + 1) + (capped ? 2L * (sides + 2) : 0), nameof(sides));

        float h = height / 2f;
        var m = new MeshData(4 * (sides + 2));
        for (int j = 0; j <= sides; j++)
        {
            float a = 2f * MathF.PI * j / sides;
            var nrm = Radial(a);
            float u = j / (float)sides;
            m.Add(nrm * radius + new Vector3(0f, -h, 0f), nrm, new Vector2(u, 1f));
            m.Add(nrm * radius + new Vector3(0f, h, 0f), nrm, new Vector2(u, 0f));
        }
        for (int j = 0; j < sides; j++)
        {
            int lo = 2 * j, next = 2 * j + 2;
            m.Quad(lo, next, next + 1, lo + 1);
        }
        if (capped)
        {
            AddDisc(m, radius, sides, h, up: true);
            AddDisc(m, radius, sides, -h, up: false);
        }
        var mesh = m.ToMesh("cylinder");
        if (capped) mesh.Describe(new CylinderShape(radius, height, sides));
        return mesh;
    }

    /// <summary>An axis-aligned box centred on the origin; each face shows the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequireFinite(size.X, size.Y, size.Z);
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "A box needs a positive size on every axis.");

        var h = size / 2f;
        var m = new MeshData(24);
        // Each face: its normal and the directions of texture right (u) and texture up (−v) seen from outside.
        ReadOnlySpan<(Vector3 n, Vector3 right, Vector3 up)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, right, up) in faces)
        {
            int f = m.Count;
            var c = n * h;
            var r = right * h;
            var u = up * h;
            m.Add(c - r - u, n, new Vector2(0f, 1f));
            m.Add(c + r - u, n, new Vector2(1f, 1f));
            m.Add(c + r + u, n, new Vector2(1f, 0f));
            m.Add(c - r + u, n, new Vector2(0f, 0f));
            m.Quad(f, f + 1, f + 2, f + 3);
        }
        return m.ToMesh("box");
    }

    /// <summary>A rectangle in the x/y plane centred on the origin, facing +z; the texture's top row at +y.</summary>
    public static Mesh Quad(float width, float height)
    {
        RequireFinite(width, height);
        if (width <= 0f || height <= 0f) throw new ArgumentOutOfRangeException(nameof(width), "A quad needs a positive size.");
        float w = width / 2f, h = height / 2f;
        var m = new MeshData(4);
        m.Add(new Vector3(-w, -h, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        m.Add(new Vector3(w, -h, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        m.Add(new Vector3(w, h, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        m.Add(new Vector3(-w, h, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        m.Quad(0, 1, 2, 3);
        return m.ToMesh("quad");
    }

    /// <summary>A flat round disc at y = 0 facing +y; the texture lies on it as seen from above (u along +x, v along +z).</summary>
    public static Mesh Disc(float radius, int sides)
    {
        RequireFinite(radius);
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "A disc needs a positive radius.");
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A disc needs at least three sides.");
        CheckVertexCount(sides + 2L, nameof(sides));
        var m = new MeshData(sides + 2);
        AddDisc(m, radius, sides, 0f, up: true);
        return m.ToMesh("disc");
    }

    /// <summary>
    /// A small irregular convex chunk, for the pieces of a shattered ball: an octahedron
    /// whose six tips sit at random depths, then sheared and turned at random. The same seed
    /// gives the same chunk; it fits in a sphere of diameter <paramref name="size"/>. Faces are flat.
    /// </summary>
    public static Mesh Shard(float size, int seed)
    {
        RequireFinite(size);
        if (size <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "A shard needs a positive size.");

        uint state = unchecked((uint)seed * 0x9E3779B9u + 0x7F4A7C15u);
        float Next() => (Hash(ref state) & 0xFFFFFF) / 16777215f;

        // Tip depths along +x, −x, +y, −y, +z, −z.
        Span<float> depth = stackalloc float[6];
        for (int i = 0; i < 6; i++) depth[i] = 0.45f + 0.55f * Next();
        // A mild shear keeps the shape convex (a linear map does) and breaks the axis symmetry.
        var shear = new Matrix4x4(
            1f, (Next() - 0.5f) * 0.5f, (Next() - 0.5f) * 0.5f, 0f,
            (Next() - 0.5f) * 0.5f, 1f, (Next() - 0.5f) * 0.5f, 0f,
            (Next() - 0.5f) * 0.5f, (Next() - 0.5f) * 0.5f, 1f, 0f,
            0f, 0f, 0f, 1f);
        var axis = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f);
        if (axis.LengthSquared() < 1e-4f) axis = Vector3.UnitY;
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Next() * 2f * MathF.PI));
        var map = shear * turn;

        Span<Vector3> tips = stackalloc Vector3[6];
        tips[0] = new Vector3(depth[0], 0f, 0f);
        tips[1] = new Vector3(-depth[1], 0f, 0f);
        tips[2] = new Vector3(0f, depth[2], 0f);
        tips[3] = new Vector3(0f, -depth[3], 0f);
        tips[4] = new Vector3(0f, 0f, depth[4]);
        tips[5] = new Vector3(0f, 0f, -depth[5]);
        float reach = 0f;
        for (int i = 0; i < 6; i++)
        {
            tips[i] = Vector3.Transform(tips[i], map);
            reach = MathF.Max(reach, tips[i].Length());
        }
        float scale = size / 2f / reach;
        for (int i = 0; i < 6; i++) tips[i] *= scale;

        var m = new MeshData(24);
        for (int octant = 0; octant < 8; octant++)
        {
            var a = tips[(octant & 1) == 0 ? 0 : 1];
            var b = tips[(octant & 2) == 0 ? 2 : 3];
            var c = tips[(octant & 4) == 0 ? 4 : 5];
            // The tips of the +x, +y, +z octant wind counter-clockwise; each flipped axis mirrors the order.
            if ((((octant & 1) ^ (octant >> 1 & 1) ^ (octant >> 2 & 1)) & 1) == 1) (b, c) = (c, b);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int f = m.Count;
            m.Add(a, n, new Vector2(0f, 1f));
            m.Add(b, n, new Vector2(1f, 1f));
            m.Add(c, n, new Vector2(0.5f, 0f));
            m.Tri(f, f + 1, f + 2);
        }
        return m.ToMesh("shard");
    }

    private const float Deg2Rad = MathF.PI / 180f;

    private static Vector3 Polar(float r, float a, float y) => new(MathF.Cos(a) * r, y, -MathF.Sin(a) * r);

    private static Vector3 Radial(float a) => new(MathF.Cos(a), 0f, -MathF.Sin(a));

    /// <summary>The direction of growing angle at angle a.</summary>
    private static Vector3 Tangent(float a) => new(-MathF.Sin(a), 0f, -MathF.Cos(a));

    /// <summary>The largest chamfer up to the one asked for that leaves every face of the segment a real size.</summary>
    private static float FitBevel(float bevel, float innerRadius, float width, float height, float sweep)
    {
        float b = MathF.Min(bevel, MathF.Min(0.45f * width, 0.9f * height));
        // The top cap's ends turn in by asin(b / (inner + b)) at the inner arc; keep both under half the sweep.
        float s = MathF.Sin(MathF.Min(0.45f * sweep, 0.45f * MathF.PI));
        return MathF.Min(b, s * innerRadius / (1f - s));
    }

    private static void AddDisc(MeshData m, float radius, int sides, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = m.Count;
        m.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= sides; j++)
        {
            float a = 2f * MathF.PI * j / sides;
            var p = Radial(a) * radius;
            m.Add(p + new Vector3(0f, y, 0f), n, new Vector2(0.5f + p.X / (2f * radius), 0.5f + p.Z / (2f * radius)));
        }
        for (int j = 0; j < sides; j++)
        {
            // Growing angle is counter-clockwise seen from above.
            if (up) m.Tri(centre, centre + 1 + j, centre + 2 + j);
            else m.Tri(centre, centre + 2 + j, centre + 1 + j);
        }
    }

    /// <summary>
    /// A flat face of a segment's end, its corners counter-clockwise from the front (clockwise when
    /// <paramref name="flip"/>), whose edge from the third corner to the fourth is the top's end edge
    /// from outer to inner: cut there at the top's <paramref name="cuts"/>, the points placed exactly as
    /// the top places them, and laid as a fan from the first corner.
    /// </summary>
    private static void EndFace(MeshData m, Vector3 normal, bool flip, ReadOnlySpan<float> cuts, Vector3 capIn, Vector3 capOut,
        (Vector3 p, Vector2 uv) c0, (Vector3 p, Vector2 uv) c1, (Vector3 p, Vector2 uv) c2, (Vector3 p, Vector2 uv) c3)
    {
        int first = m.Count;
        m.Add(c0.p, normal, c0.uv);
        m.Add(c1.p, normal, c1.uv);
        m.Add(c2.p, normal, c2.uv);
        for (int k = cuts.Length - 1; k >= 0; k--)
            m.Add(Vector3.Lerp(capIn, capOut, cuts[k]), normal, Vector2.Lerp(c3.uv, c2.uv, cuts[k]));
        m.Add(c3.p, normal, c3.uv);
        int last = m.Count - 1;
        for (int k = first + 1; k < last; k++)
        {
            if (flip) m.Tri(first, k + 1, k);
            else m.Tri(first, k, k + 1);
        }
    }

    private static void CheckVertexCount(long count, string param)
    {
        if (count > MaxVertices)
            throw new ArgumentOutOfRangeException(param, $"That mesh would need {count} vertices; 16-bit indices allow {MaxVertices}.");
    }

    private static void RequireFinite(params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v)) throw new ArgumentException("Mesh sizes and angles must be finite numbers.");
    }

    private static uint Hash(ref uint state)
    {
        state = unchecked(state + 0x6D2B79F5u);
        uint z = state;
        z = unchecked((z ^ (z >> 15)) * (z | 1u));
        z ^= unchecked(z + (z ^ (z >> 7)) * (z | 61u));
        return z ^ (z >> 14);
    }

    /// <summary>Growing vertex and index lists.</summary>
    private sealed class MeshData(int capacity)
    {
        private readonly List<Vector3> _positions = new(capacity);
        private readonly List<Vector3> _normals = new(capacity);
        private readonly List<Vector2> _uv = new(capacity);
        private readonly List<ushort> _indices = new(capacity * 3);

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uv.Add(uv);
        }

        public void Tri(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>Two triangles for a quad given counter-clockwise from its front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public Mesh ToMesh(string name) => new(name)
        {
            vertices = [.. _positions],
            normals = [.. _normals],
            uv = [.. _uv],
            indices = [.. _indices],
        };
    }
}
