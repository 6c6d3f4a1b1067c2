using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Raylib;

/// <summary>
/// Finds the parts of the rings that the ring just above or the column hides from the camera. Seen
/// from above, each ring's flat top lies under the next plate up almost whole: only a band at its front
/// and what shows through openings and seams reaches the screen. Its back, by the column, and the inner
/// faces that look at the column are behind the column. A software renderer still sorts every hidden
/// pixel into its tiles and tests it against the depth buffer, so those quads are left out.
/// A quad is hidden when the line from the eye to each of its corners passes through one opaque solid
/// drawn this frame, all four through the same one, clear of its edges by <see cref="Margin"/>: through
/// the underside of one plate of the ring above, or through the column. Each hider is a closed solid
/// whose front faces cover every line between those four (a plate over its footprint, the column
/// being convex), so the quad's every pixel lies behind them, and the picture is the same.
/// </summary>
internal sealed class CoveredFaces
{
    /// <summary>How far inside a plate's edges the lines must pass: a rounding, and well under a pixel on the nearest ring.</summary>
    public const float Margin = 0.004f;

    /// <summary>A plate's footprint in its ring's space: between two edges out from the axis, inside one circle and outside another.</summary>
    private struct Plate
    {
        public Transform Ring;
        public float Height, Bottom, InnerLimit, OuterLimitSquared;
        public Vector2 StartEdge, EndEdge;
    }

    /// <summary>A ring with plates drawn this frame: its run of <see cref="_plates"/>, and the eye seen from its own space.</summary>
    private struct Ring
    {
        public Transform Transform;
        public float Height;
        public Matrix4x4 FromWorld;
        public Vector3 Eye;
        public int First, Count;
    }

    /// <summary>An upright column in the world: its axis at (<see cref="X"/>, <see cref="Z"/>), the radius and heights it surely fills.</summary>
    private struct Column
    {
        public float X, Z, Radius, Low, High;
    }

    private Plate[] _plates = new Plate[512];
    private readonly List<Column> _columns = new(2);
    private int _plateCount;
    private readonly List<Ring> _rings = new(64);
    private readonly Dictionary<Transform, Matrix4x4> _ringFromWorld = new(64);
    private Vector3 _eye;

    /// <summary>Quads left out since the last <see cref="Begin"/>.</summary>
    public int HiddenQuads { get; private set; }

    /// <summary>A new frame, seen from <paramref name="eye"/>: no plates yet.</summary>
    public void Begin(Vector3 eye)
    {
        _eye = eye;
        _plateCount = 0;
        _rings.Clear();
        _ringFromWorld.Clear();
        _columns.Clear();
        HiddenQuads = 0;
    }

    /// <summary>An opaque closed cylinder drawn this frame at <paramref name="world"/>, which may hide what lies behind it.</summary>
    public void AddColumn(CylinderShape shape, in Matrix4x4 world)
    {
        // Upright and round in the world: its own up is the world's, its sides turned and scaled alike.
        if (!UprightRound(world, out float scale) || world.M22 <= 0f) return;
        float halfHeight = world.M22 * shape.Height / 2f;
        var column = new Column
        {
            X = world.M41, Z = world.M43, Radius = shape.InnerRadius * scale - Margin,
            Low = world.M42 - halfHeight + Margin, High = world.M42 + halfHeight - Margin,
        };
        if (column.Radius <= 0f || column.High <= column.Low) return;
        // From inside the column its faces turn away and are not drawn: it hides nothing.
        float outside = shape.Radius * scale + Margin;
        var fromAxis = new Vector2(_eye.X - column.X, _eye.Z - column.Z);
        if (fromAxis.LengthSquared() < outside * outside && _eye.Y > column.Low - 2f * Margin && _eye.Y < column.High + 2f * Margin) return;
        _columns.Add(column);
    }

    /// <summary>The plates of an opaque batch drawn this frame at <paramref name="parentWorld"/>, which may hide the tops below them.</summary>
    public void AddPlates(MeshBatch batch, in Matrix4x4 parentWorld)
    {
        if (batch.Plates.Count == 0 || !Matrix4x4.Invert(parentWorld, out var ringFromWorld)) return;
        _ringFromWorld[batch.Parent] = ringFromWorld;
        foreach (var (shape, meshFromParent) in batch.Plates)
        {
            // The footprint is the meeting of two half-planes only while it spans at most half a turn,
            // and it keeps its shape in the ring's space only when the piece is just turned about the axis.
            if (shape.SweepDeg > 180f || !TurnAboutUp(meshFromParent)) continue;
            // The outer arc is straight between its steps: the footprint holds the circle touching those chords.
            float halfStep = shape.SweepDeg / shape.ArcSteps * MathF.PI / 360f;
            float outer = shape.OuterRadius * MathF.Cos(halfStep) - Margin;
            if (outer <= shape.InnerRadius + Margin) continue;
            float a0 = shape.StartDeg * MathF.PI / 180f, a1 = (shape.StartDeg + shape.SweepDeg) * MathF.PI / 180f;
            if (_plateCount == _plates.Length) Array.Resize(ref _plates, _plateCount * 2);
            _plates[_plateCount++] = new Plate
            {
                Ring = batch.Parent,
                Height = parentWorld.M42,
                Bottom = shape.Bottom,
                InnerLimit = shape.InnerRadius + Margin,
                OuterLimitSquared = outer * outer,
                // The piece's turn carries its edges into the ring's space.
                StartEdge = IntoRing(Direction(a0), meshFromParent),
                EndEdge = IntoRing(Direction(a1), meshFromParent),
            };
        }
    }

    /// <summary>All plates are in: groups them by ring, highest first.</summary>
    public void Ready()
    {
        // The first frames of a window draw every piece alone: nothing to sort, and no sorting code to compile yet.
        if (_plateCount == 0) return;
        _plates.AsSpan(0, _plateCount).Sort(HighestFirst);
        for (int i = 0; i < _plateCount;)
        {
            int first = i;
            var ring = _plates[i].Ring;
            while (i < _plateCount && ReferenceEquals(_plates[i].Ring, ring)) i++;
            var fromWorld = _ringFromWorld[ring];
            _rings.Add(new Ring
            {
                Transform = ring, Height = _plates[first].Height, FromWorld = fromWorld,
                Eye = Vector3.Transform(_eye, fromWorld), First = first, Count = i - first,
            });
        }
    }

    /// <summary>
    /// Copies <paramref name="indices"/>, the batch's whole mesh, into <paramref name="shown"/> without the
    /// quads that the ring above or the column hides; returns how many indices were kept.
    /// </summary>
    public int Select(MeshBatch batch, in Matrix4x4 parentWorld, ReadOnlySpan<ushort> indices, Span<ushort> shown)
    {
        int above = batch.HideableFaces.Count > 0 ? RingAbove(batch.Parent, parentWorld.M42) : -1;
        Span<Column> columns = stackalloc Column[batch.HideableFaces.Count > 0 ? Math.Min(_columns.Count, 4) : 0];
        columns = columns[..ColumnsInBatch(parentWorld, columns, out var eye)];
        if (above < 0 && columns.Length == 0)
        {
            indices.CopyTo(shown);
            return indices.Length;
        }
        var ring = above >= 0 ? _rings[above] : default;
        // From this batch's space straight into the space of the ring above.
        var intoAbove = above >= 0 ? parentWorld * ring.FromWorld : default;
        var vertices = batch.Mesh.vertices;
        Span<Vector3> corners = stackalloc Vector3[4];
        int kept = 0, from = 0, last = ring.First;
        foreach (var (start, quads) in batch.HideableFaces)
        {
            indices[from..start].CopyTo(shown[kept..]);
            kept += start - from;
            for (int q = 0; q < quads; q++)
            {
                int s = start + 6 * q;
                // Each quad was laid down as (a, b, c) and (a, c, d).
                corners[0] = vertices[indices[s]];
                corners[1] = vertices[indices[s + 1]];
                corners[2] = vertices[indices[s + 2]];
                corners[3] = vertices[indices[s + 5]];
                if (BehindAColumn(corners, eye, columns) || above >= 0 && BehindAPlate(corners, intoAbove, ring, ref last))
                {
                    HiddenQuads++;
                    continue;
                }
                indices.Slice(s, 6).CopyTo(shown[kept..]);
                kept += 6;
            }
            from = start + 6 * quads;
        }
        indices[from..].CopyTo(shown[kept..]);
        return kept + indices.Length - from;
    }

    /// <summary>
    /// The columns as seen from the batch's own space, and the eye there; none when the batch is tilted
    /// or stretched, as the columns are upright only in the world.
    /// </summary>
    private int ColumnsInBatch(in Matrix4x4 parentWorld, Span<Column> columns, out Vector3 eye)
    {
        eye = default;
        if (columns.Length == 0 || !UprightRound(parentWorld, out float scale) || MathF.Abs(parentWorld.M22 - scale) > 1e-4f * scale
            || !Matrix4x4.Invert(parentWorld, out var fromWorld))
            return 0;
        eye = Vector3.Transform(_eye, fromWorld);
        for (int i = 0; i < columns.Length; i++)
        {
            var c = _columns[i];
            var axis = Vector3.Transform(new Vector3(c.X, 0f, c.Z), fromWorld);
            columns[i] = new Column
            {
                X = axis.X, Z = axis.Z, Radius = c.Radius / scale,
                Low = (c.Low - parentWorld.M42) / scale, High = (c.High - parentWorld.M42) / scale,
            };
        }
        return columns.Length;
    }

    private static bool BehindAColumn(ReadOnlySpan<Vector3> corners, Vector3 eye, ReadOnlySpan<Column> columns)
    {
        foreach (ref readonly var column in columns)
            if (Through(column, corners[0], eye) && Through(column, corners[1], eye) && Through(column, corners[2], eye) && Through(column, corners[3], eye))
                return true;
        return false;
    }

    /// <summary>Whether the line from <paramref name="point"/> to the eye passes inside the column, between its heights.</summary>
    private static bool Through(in Column column, Vector3 point, Vector3 eye)
    {
        var way = eye - point;
        float x = point.X - column.X, z = point.Z - column.Z;
        float flat = way.X * way.X + way.Z * way.Z;
        if (flat < 1e-12f) return false;
        // The stretch of the line (0 at the point, 1 at the eye) within the column's radius, seen from above ...
        float nearest = -(x * way.X + z * way.Z) / flat;
        float spread = nearest * nearest - (x * x + z * z - column.Radius * column.Radius) / flat;
        if (spread <= 0f) return false;
        float root = MathF.Sqrt(spread);
        float enter = MathF.Max(nearest - root, 0f), leave = MathF.Min(nearest + root, 1f);
        // ... and within its heights.
        if (MathF.Abs(way.Y) < 1e-9f) return enter < leave && point.Y > column.Low && point.Y < column.High;
        float low = (column.Low - point.Y) / way.Y, high = (column.High - point.Y) / way.Y;
        if (low > high) (low, high) = (high, low);
        return MathF.Max(enter, low) < MathF.Min(leave, high);
    }

    /// <summary>Whether one plate of the ring above hides the quad, whose corners are given in the batch's space.</summary>
    private bool BehindAPlate(Span<Vector3> corners, in Matrix4x4 intoAbove, in Ring ring, ref int last)
    {
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], intoAbove);
        return Hidden(corners, ring, ref last);
    }

    /// <summary>The nearest ring above the one at <paramref name="height"/>, or −1.</summary>
    private int RingAbove(Transform ring, float height)
    {
        int best = -1;
        for (int i = 0; i < _rings.Count; i++)
        {
            // Highest first: the last one still above is the nearest.
            if (_rings[i].Height <= height + 1e-4f) break;
            if (!ReferenceEquals(_rings[i].Transform, ring)) best = i;
        }
        return best;
    }

    /// <summary>Whether one plate of the ring hides the quad; <paramref name="last"/>, the plate that hid the one before, is tried first.</summary>
    private bool Hidden(ReadOnlySpan<Vector3> corners, in Ring ring, ref int last)
    {
        Span<Vector2> hits = stackalloc Vector2[4];
        float bottom = float.NaN;
        for (int k = 0; k < ring.Count; k++)
        {
            int i = k == 0 ? last : ring.First + k - (ring.First + k <= last ? 1 : 0);
            ref readonly var plate = ref _plates[i];
            // Where the lines to the corners cross the plate's underside.
            if (plate.Bottom != bottom)
            {
                bottom = plate.Bottom;
                if (!Crossings(ring.Eye, corners, bottom, hits)) return false;
            }
            if (!Covers(plate, hits)) continue;
            last = i;
            return true;
        }
        return false;
    }

    /// <summary>Where the lines from the eye to the corners cross the height <paramref name="y"/>; false when one does not, between the two.</summary>
    private static bool Crossings(Vector3 eye, ReadOnlySpan<Vector3> corners, float y, Span<Vector2> hits)
    {
        float above = eye.Y - y;
        if (above <= 0f) return false;
        for (int i = 0; i < 4; i++)
        {
            var v = corners[i];
            float below = y - v.Y;
            if (below <= 0f) return false;
            var hit = eye + (v - eye) * (above / (above + below));
            hits[i] = new Vector2(hit.X, hit.Z);
        }
        return true;
    }

    /// <summary>Whether all four crossings lie in the plate's footprint, and the quad's sides pass clear of its hole.</summary>
    private static bool Covers(in Plate plate, ReadOnlySpan<Vector2> hits)
    {
        for (int i = 0; i < 4; i++)
        {
            var p = hits[i];
            if (Cross(plate.StartEdge, p) > -Margin || Cross(plate.EndEdge, p) < Margin || p.LengthSquared() > plate.OuterLimitSquared)
                return false;
        }
        for (int i = 0; i < 4; i++)
            if (DistanceFromAxis(hits[i], hits[(i + 1) % 4]) < plate.InnerLimit) return false;
        return true;
    }

    /// <summary>
    /// A place that keeps up as up and round as round: turned about the up axis, shifted, and scaled
    /// alike along both level ways (<paramref name="scale"/>); up may be scaled otherwise.
    /// </summary>
    private static bool UprightRound(in Matrix4x4 m, out float scale)
    {
        var side = new Vector2(m.M11, m.M13);
        var across = new Vector2(m.M31, m.M33);
        scale = side.Length();
        return scale > 1e-6f && MathF.Abs(m.M12) < 1e-4f * scale && MathF.Abs(m.M32) < 1e-4f * scale
            && MathF.Abs(m.M21) < 1e-4f * scale && MathF.Abs(m.M23) < 1e-4f * scale
            && MathF.Abs(across.Length() - scale) < 1e-4f * scale && MathF.Abs(Vector2.Dot(side, across)) < 1e-4f * scale * scale
            && m.M11 * m.M33 - m.M13 * m.M31 > 0f;
    }

    /// <summary>A piece set under its ring with only a turn about the ring's up axis: no tilt, stretch or shift.</summary>
    private static bool TurnAboutUp(in Matrix4x4 m) =>
        UprightRound(m, out float scale) && MathF.Abs(scale - 1f) < 1e-4f && MathF.Abs(m.M22 - 1f) < 1e-4f
        && MathF.Abs(m.M41) < 1e-4f && MathF.Abs(m.M42) < 1e-4f && MathF.Abs(m.M43) < 1e-4f;

    /// <summary>A direction in a piece's own (x, z) plane, carried into its ring's by the inverse of <paramref name="meshFromRing"/>.</summary>
    private static Vector2 IntoRing(Vector2 d, in Matrix4x4 meshFromRing)
    {
        // The inverse of a turn is its transpose.
        var v = Vector3.TransformNormal(new Vector3(d.X, 0f, d.Y), Matrix4x4.Transpose(meshFromRing));
        return new Vector2(v.X, v.Z);
    }

    /// <summary>The way out from the axis at angle <paramref name="a"/> (radians), in the (x, z) plane: angle a lies at (cos a, −sin a).</summary>
    private static Vector2 Direction(float a) => new(MathF.Cos(a), -MathF.Sin(a));

    /// <summary>Negative for a point turned further round than the edge <paramref name="edge"/>, positive for one short of it.</summary>
    private static float Cross(Vector2 edge, Vector2 p) => edge.X * p.Y - edge.Y * p.X;

    private static float DistanceFromAxis(Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(-Vector2.Dot(a, ab) / length, 0f, 1f) : 0f;
        return (a + ab * t).Length();
    }

    /// <summary>Highest ring first, each ring's plates together (one delegate for good: sorting then allocates nothing).</summary>
    private static readonly Comparison<Plate> HighestFirst = (a, b) =>
    {
        int byHeight = b.Height.CompareTo(a.Height);
        return byHeight != 0 ? byHeight : RuntimeHelpers.GetHashCode(a.Ring).CompareTo(RuntimeHelpers.GetHashCode(b.Ring));
    };
}
