/*
 * Tests the meshes that MeshBuilder makes, from their geometry rather than from stored copies.
 * Shapes feeds one general check of array sizes, index range, normals and winding, and adds a
 * volume check where a true volume is given. The other tests take one property each: bounds,
 * sector, bevel, texture, index order, kept measures, shards and refused arguments. AssertClosed,
 * SignedVolume, Area and SegmentVolume at the end do the shared measuring. A signed volume means
 * something only for a closed mesh, so AssertClosed is called before it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// RingSegment's arguments run: inner and outer radius, start and sweep in degrees, bottom, top,
/// bevel, arc steps, and then optional cuts that divide the top into bands. The cuts are fractions
/// that must rise and lie strictly between 0 and 1.
/// </summary>
public class MeshBuilderTests
{
    /// <summary>Every builder, with a few shapes of each; closed ones come with their true volume.</summary>
    public static TheoryData<string, Func<Mesh>, float?> Shapes() => new()
    {
        { "tower segment", () => MeshBuilder.RingSegment(0.7f, 2.2f, 0f, 40f, 0f, 0.35f, 0.06f, 12), SegmentVolume(0.7f, 2.2f, 40f, 0.35f) },
        { "segment across 360", () => MeshBuilder.RingSegment(0.5f, 1.5f, 340f, 45f, -1f, -0.8f, 0.03f, 8), SegmentVolume(0.5f, 1.5f, 45f, 0.2f) },
        { "sharp segment", () => MeshBuilder.RingSegment(1f, 2f, -30f, 36f, 2f, 2.5f, 0f, 2), SegmentVolume(1f, 2f, 36f, 0.5f) },
        { "segment with its top cut in bands", () => MeshBuilder.RingSegment(0.42f, 1.5f, 72.6f, 34.8f, -0.345f, -0.25f, 0.02f, 4, 0.33f, 0.8f), SegmentVolume(0.42f, 1.5f, 34.8f, 0.095f) },
        { "sharp segment with its top cut", () => MeshBuilder.RingSegment(1f, 2f, -30f, 36f, 2f, 2.5f, 0f, 2, 0.5f), SegmentVolume(1f, 2f, 36f, 0.5f) },
        { "bevel larger than fits", () => MeshBuilder.RingSegment(0.1f, 0.4f, 10f, 12f, 0f, 0.05f, 5f, 6), SegmentVolume(0.1f, 0.4f, 12f, 0.05f) },
        { "full ring", () => MeshBuilder.RingSegment(0.6f, 2f, 90f, 360f, 0f, 0.3f, 0.05f, 64), SegmentVolume(0.6f, 2f, 360f, 0.3f) },
        { "sphere", () => MeshBuilder.Sphere(0.5f, 16, 24), 4f / 3f * MathF.PI * 0.125f },
        { "coarse sphere", () => MeshBuilder.Sphere(2f, 2, 3), null },
        { "capped cylinder", () => MeshBuilder.Cylinder(0.4f, 3f, 32, capped: true), MathF.PI * 0.16f * 3f },
        { "open cylinder", () => MeshBuilder.Cylinder(1f, 1f, 3, capped: false), null },
        { "box", () => MeshBuilder.Box(new Vector3(1f, 2f, 3f)), 6f },
        { "quad", () => MeshBuilder.Quad(2f, 1f), null },
        { "disc", () => MeshBuilder.Disc(3f, 48), null },
        { "shard", () => MeshBuilder.Shard(0.2f, 7), null },
        { "shard of negative seed", () => MeshBuilder.Shard(1f, -123456), null },
    };

    /// <summary>
    /// A null volume in the data means that only the general checks apply, either because the shape
    /// is open or because no true volume is given for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_are_well_formed_and_face_the_way_their_normals_point(string shape, Func<Mesh> build, float? volume)
    {
        var m = build();
        Assert.True(m.vertices.Length is > 0 and <= MeshBuilder.MaxVertices, shape);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.True(m.indices.Length > 0 && m.indices.Length % 3 == 0, shape);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(m.uv, t => Assert.True(float.IsFinite(t.X) && float.IsFinite(t.Y), shape));

        for (int t = 0; t < m.indices.Length; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area, so it serves both checks below.
            var cross = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(cross.Length() > 1e-9f, $"{shape}: triangle {t / 3} has no area");
            var stored = m.normals[a] + m.normals[b] + m.normals[c];
            // Above 0.5 means within 60 degrees. It cannot be close to 1, because smooth normals
            // on a coarse shape lean well away from the flat triangle between them.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), Vector3.Normalize(stored)) > 0.5f,
                $"{shape}: triangle {t / 3} winds against its normals");
        }

        // The lower bound leaves room for coarse arcs. The sharp segment spans 36° in 2 steps of
        // 18°, and chords keep sin(18°) / 0.31416 ≈ 0.984 of the true 0.471, a loss of 1.6 %. The
        // upper bound allows for rounding only.
        if (volume is { } expected)
        {
            // A closed surface wound outward encloses a positive volume; with the winding test
            // above that also proves the normals point out.
            AssertClosed(m, shape);
            // Chords, facets and chamfers only ever cut a little away from the true solid.
            Assert.InRange(SignedVolume(m), expected * 0.94f, expected * 1.001f);
        }
    }

    [Fact]
    public void Closed_shapes_without_a_known_volume_still_enclose_space_outward()
    {
        // These shapes have no volume in Shapes, so their closedness and outward winding are not
        // looked at there.
        foreach (var m in new[] { MeshBuilder.Sphere(2f, 2, 3), MeshBuilder.Shard(1f, 1), MeshBuilder.Shard(1f, 99) })
        {
            AssertClosed(m, m.name);
            Assert.True(SignedVolume(m) > 0f, m.name);
        }
    }

    [Fact]
    public void Open_faces_look_the_documented_way()
    {
        Assert.All(MeshBuilder.Quad(2f, 1f).normals, n => Assert.Equal(Vector3.UnitZ, n));
        Assert.All(MeshBuilder.Disc(1f, 12).normals, n => Assert.Equal(Vector3.UnitY, n));
        var (min, max) = MeshBuilder.Quad(2f, 1f).Bounds();
        Assert.Equal(new Vector3(-1f, -0.5f, 0f), min);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), max);
        // The cylinder is centred on the origin along y, so a height of 4 reaches from −2 to 2.
        var cyl = MeshBuilder.Cylinder(0.5f, 4f, 16, capped: false).Bounds();
        Assert.Equal(-2f, cyl.min.Y, 1e-6f);
        Assert.Equal(2f, cyl.max.Y, 1e-6f);
    }

    [Fact]
    public void Bounds_follow_a_mesh_given_new_vertices()
    {
        var mesh = MeshBuilder.Quad(2f, 1f);
        // This first call is needed: it makes the mesh keep its bounds, so that the assignment
        // below shows whether they are dropped again.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), mesh.Bounds().max);   // worked out and kept
        mesh.vertices = [new(-3f, 0f, 0f), new(0f, 4f, 5f)];
        Assert.Equal((new Vector3(-3f, 0f, 0f), new Vector3(0f, 4f, 5f)), mesh.Bounds());
        // With no vertices there is no smallest or largest corner, and the answer has to be zero
        // for both rather than the start values of a search.
        mesh.vertices = [];
        Assert.Equal((Vector3.Zero, Vector3.Zero), mesh.Bounds());
    }

    [Theory]
    [InlineData(0.7f, 2.2f, 0f, 40f, 0f, 0.35f, 0.06f, 10)]
    [InlineData(0.7f, 2.2f, 320f, 45f, 1f, 1.3f, 0.05f, 9)]   // runs past 360
    [InlineData(0.3f, 0.9f, -100f, 36f, -2f, -1.9f, 0.5f, 1)] // negative start, oversized bevel, one step
    [InlineData(1f, 1.2f, 5f, 360f, 0f, 0.1f, 0.02f, 40)]
    public void Segment_vertices_stay_within_its_sector(float ri, float ro, float start, float sweep, float bottom, float top, float bevel, int steps)
    {
        var m = MeshBuilder.RingSegment(ri, ro, start, sweep, bottom, top, bevel, steps);
        const float eps = 1e-4f;
        // All rows have an inner radius well above zero. Close to the axis the angle of a vertex
        // would be mostly rounding error, and the check below would fail without cause.
        foreach (var v in m.vertices)
        {
            float r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            Assert.InRange(r, ri - eps, ro + eps);
            Assert.InRange(v.Y, bottom - eps, top + eps);
            // Angle measured from the start, counter-clockwise from above.
            float a = MathF.Atan2(-v.Z, v.X) * 180f / MathF.PI - start;
            // C#'s % keeps the sign, hence the second round. With a start of 320, a vertex at 350°
            // gives −10 − 320 = −330, then 30, which is its true distance from the start.
            a = ((a % 360f) + 360f) % 360f;
            // A vertex a hair before the start comes out near 360 and is brought back to just
            // below 0. On a full ring the end vertices fold onto the start in the same way, which
            // is still in range.
            if (a > 360f - 1e-3f) a -= 360f;
            Assert.InRange(a, -1e-3f, sweep + 1e-3f);
        }
        // It fills its bounds: both radii, both heights and both ends are reached.
        Assert.Contains(m.vertices, v => MathF.Abs(v.Y - top) < eps);
        Assert.Contains(m.vertices, v => MathF.Abs(v.Y - bottom) < eps);
        Assert.Contains(m.vertices, v => MathF.Abs(new Vector2(v.X, v.Z).Length() - ri) < eps);
        Assert.Contains(m.vertices, v => MathF.Abs(new Vector2(v.X, v.Z).Length() - ro) < eps);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(200f)]
    [InlineData(-72f)]
    public void Turning_a_segment_about_up_moves_its_start_angle(float turn)
    {
        var at0 = MeshBuilder.RingSegment(0.6f, 2f, 0f, 40f, 0f, 0.3f, 0.05f, 8);
        var atTurn = MeshBuilder.RingSegment(0.6f, 2f, turn, 40f, 0f, 0.3f, 0.05f, 8);
        // A positive turn about +y takes +x toward −z, the same way in which segment angles grow,
        // so the quaternion and the start angle need no change of sign.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        Assert.Equal(at0.vertices.Length, atTurn.vertices.Length);
        // Compared index by index, so the start angle must not alter the order in which vertices
        // are laid down.
        for (int i = 0; i < at0.vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(at0.vertices[i], q), atTurn.vertices[i]) < 1e-4f, $"vertex {i}");
            Assert.True(Vector3.Distance(Vector3.Transform(at0.normals[i], q), atTurn.normals[i]) < 1e-4f, $"normal {i}");
        }
        // Angle 0 is +x, and the first quarter turn heads toward −z.
        Assert.Contains(at0.vertices, v => Vector3.Distance(v, new Vector3(2f, 0f, 0f)) < 1e-5f);
        var (min, max) = at0.Bounds();
        // The outer edge at 40° lies at z = −2 · sin 40° ≈ −1.29, while the start end lies at z =
        // 0.
        Assert.True(min.Z < -1f && max.Z <= 1e-5f);
    }

    [Fact]
    public void Bevel_slopes_the_top_edges_and_keeps_the_top_cap_inside_them()
    {
        const float ri = 0.7f, ro = 2.2f, top = 0.35f, b = 0.06f;
        var m = MeshBuilder.RingSegment(ri, ro, 0f, 40f, 0f, top, b, 10);
        // The bevel is cut at 45 degrees, so its normals have a y of √0.5 ≈ 0.707. Walls have 0
        // and caps ±1, so this picks out the chamfers alone.
        var sloped = Enumerable.Range(0, m.vertices.Length)
            .Where(i => MathF.Abs(m.normals[i].Y - MathF.Sqrt(0.5f)) < 1e-3f).ToList();
        Assert.NotEmpty(sloped);
        // Sloped faces span exactly the top band of height b.
        Assert.All(sloped, i => Assert.InRange(m.vertices[i].Y, top - b - 1e-5f, top + 1e-5f));
        // Radial and both end chamfers are there: sloped normals point outward, inward, back and forward.
        var flat = sloped.Select(i => Vector3.Normalize(m.normals[i] with { Y = 0f })).ToList();
        Assert.Contains(flat, n => Vector3.Dot(n, Vector3.UnitX) > 0.99f);                 // outer, at angle 0
        Assert.Contains(flat, n => Vector3.Dot(n, -Vector3.UnitX) > 0.99f);                // inner, at angle 0
        Assert.Contains(flat, n => Vector3.Dot(n, Vector3.UnitZ) > 0.99f);                 // start end faces back to −angle
        // The direction of growing angle at 40°, the derivative of (cos a, 0, −sin a): about
        // (−0.643, 0, −0.766). The end chamfer faces that way; at the start the same vector
        // reversed is +z.
        var endTangent = new Vector3(-MathF.Sin(40f * MathF.PI / 180f), 0f, -MathF.Cos(40f * MathF.PI / 180f));
        Assert.Contains(flat, n => Vector3.Dot(n, endTangent) > 0.99f);
        // The flat top stays a bevel away from every top edge.
        foreach (var i in Enumerable.Range(0, m.vertices.Length).Where(i => m.normals[i] == Vector3.UnitY))
        {
            var v = m.vertices[i];
            Assert.Equal(top, v.Y);
            // With a bevel of 0.06 the flat top may reach only from radius 0.76 to 2.14.
            Assert.InRange(new Vector2(v.X, v.Z).Length(), ri + b - 1e-4f, ro - b + 1e-4f);
            // The start angle is 0, so the start plane is z = 0 and −z is the distance from it.
            Assert.True(-v.Z > b - 1e-4f, "a bevel in from the start plane");
        }

        // Without a bevel no sloped face may be left: normals are either level or straight up or
        // down.
        var sharp = MeshBuilder.RingSegment(ri, ro, 0f, 40f, 0f, top, 0f, 10);
        Assert.All(sharp.normals, n => Assert.True(MathF.Abs(n.Y) < 1e-6f || MathF.Abs(MathF.Abs(n.Y) - 1f) < 1e-6f));
    }

    [Fact]
    public void Top_cap_texture_runs_along_the_arc_and_across_the_radius()
    {
        // Cut in bands or whole, the top is painted alike.
        foreach (var m in new[] { MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 0.3f, 0f, 4), MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 0.3f, 0f, 4, 0.25f, 0.6f) })
        {
            // Only the flat top has normals that are exactly up. With a bevel of 0 it reaches the
            // segment's edges, so u and v cover their full range.
            var top = Enumerable.Range(0, m.vertices.Length).Where(i => m.normals[i] == Vector3.UnitY).ToList();
            foreach (int i in top)
            {
                var v = m.vertices[i];
                float angle = MathF.Atan2(-v.Z, v.X) * 180f / MathF.PI;
                // u is the share of the sweep and v the way out from the inner radius, on a top
                // that is 1 wide. A vertex at 20° and radius 1.25 must have (0.5, 0.25).
                Assert.Equal(angle / 40f, m.uv[i].X, 1e-4f);
                Assert.Equal(new Vector2(v.X, v.Z).Length() - 1f, m.uv[i].Y, 1e-4f);
            }
        }
    }

    [Fact]
    public void A_segments_top_then_its_inner_faces_come_first_in_its_indices_and_its_measures_stay_with_it()
    {
        var whole = MeshBuilder.RingSegment(0.42f, 1.5f, 10f, 34.8f, -0.345f, -0.25f, 0.02f, 4);
        var cut = MeshBuilder.RingSegment(0.42f, 1.5f, 10f, 34.8f, -0.345f, -0.25f, 0.02f, 4, 0.33f, 0.8f);
        var sharp = MeshBuilder.RingSegment(0.42f, 1.5f, 10f, 34.8f, -0.345f, -0.25f, 0f, 4, 0.5f);
        Assert.Equal(new RingSegmentShape(0.42f, 1.5f, 10f, 34.8f, -0.345f, -0.25f, 4, 1, 2), whole.SegmentShape);
        var shape = cut.SegmentShape!.Value;
        // Two cuts make 3 bands, so the top takes 4 steps × 3 bands × 2 triangles × 3 = 72
        // indices. The inner wall and its chamfer add 4 × 2 × 6 = 48, which makes 120.
        Assert.Equal((4, 3, 72, 120), (shape.ArcSteps, shape.CapBands, shape.TopCapIndexCount, shape.HideableIndexCount));
        // One cut gives 4 × 2 × 6 = 48 for the top. A sharp segment has no inner chamfer, so only
        // the wall's 24 are added.
        Assert.Equal((48, 72), (sharp.SegmentShape!.Value.TopCapIndexCount, sharp.SegmentShape!.Value.HideableIndexCount));
        foreach (var m in new[] { whole, cut, sharp })
        {
            var measures = m.SegmentShape!.Value;
            // Exactly the first indices are the flat top, then exactly the faces that look in at the axis (the
            // inner wall, and its chamfer on a bevelled segment); the bands cover the same top as the whole one.
            for (int t = 0; t < m.indices.Length; t += 3)
            {
                var corners = Enumerable.Range(t, 3).Select(k => m.indices[k]).ToArray();
                bool up = corners.All(i => m.normals[i] == Vector3.UnitY && m.vertices[i].Y == -0.25f);
                // Negative means facing the axis. All three corners must agree: on an end chamfer
                // the corners set in by the bevel give about −0.014 as well, but those on the end
                // plane give about 0.
                bool inward = corners.All(i => Vector3.Dot(m.normals[i], m.vertices[i] with { Y = 0f }) < -1e-3f);
                // The comparison with the index count binds first, so this holds both ways: no top
                // triangle may come later, and nothing else may come among the first ones.
                Assert.True(up == t < measures.TopCapIndexCount, $"triangle {t / 3} of {m.TriangleCount}, on the top");
                Assert.True(inward == (t >= measures.TopCapIndexCount && t < measures.HideableIndexCount), $"triangle {t / 3} of {m.TriangleCount}, inward");
            }
        }
        // The uncut top has 4 × 1 × 6 = 24 indices. Equal areas show that the bands neither
        // overlap nor leave a gap in it.
        Assert.Equal(Area(whole, 24), Area(cut, 72), 1e-5f);
        var sharpWhole = MeshBuilder.RingSegment(0.42f, 1.5f, 10f, 34.8f, -0.345f, -0.25f, 0f, 4);
        Assert.Equal(Area(sharpWhole, 24), Area(sharp, 48), 1e-5f);
        // The measures belong to the arrays they were built with.
        cut.vertices = (Vector3[])cut.vertices.Clone();
        Assert.Null(cut.SegmentShape);
        Assert.Null(MeshBuilder.Box(Vector3.One).SegmentShape);
    }

    [Fact]
    public void A_capped_cylinder_keeps_its_measures_and_an_open_one_none()
    {
        var closed = MeshBuilder.Cylinder(0.4f, 2f, 40, capped: true);
        Assert.Equal(new CylinderShape(0.4f, 2f, 40), closed.CylinderShape);
        Assert.Null(closed.SegmentShape);
        // The middle of a flat side, the nearest the round comes to the axis.
        var middle = (closed.vertices[0] + closed.vertices[2]) / 2f;
        Assert.Equal(new Vector2(middle.X, middle.Z).Length(), closed.CylinderShape!.Value.InnerRadius, 1e-5f);
        Assert.Null(MeshBuilder.Cylinder(0.4f, 2f, 40, capped: false).CylinderShape);
        // Replacing the indices drops the measures just as replacing the vertices does for a
        // segment.
        closed.indices = (ushort[])closed.indices.Clone();
        Assert.Null(closed.CylinderShape);
    }

    /// <summary>
    /// Sums half the cross product of each triangle, for the first indexCount indices only. That
    /// relies on the top cap coming first in the indices, and on a count that is a multiple of 3.
    /// </summary>
    private static float Area(Mesh m, int indexCount)
    {
        float area = 0f;
        for (int t = 0; t < indexCount; t += 3)
        {
            var a = m.vertices[m.indices[t]];
            area += Vector3.Cross(m.vertices[m.indices[t + 1]] - a, m.vertices[m.indices[t + 2]] - a).Length() / 2f;
        }
        return area;
    }

    [Fact]
    public void Shards_are_convex_sized_and_repeat_with_their_seed()
    {
        var a = MeshBuilder.Shard(0.3f, 42);
        var again = MeshBuilder.Shard(0.3f, 42);
        // Compared by content, so both calls must work out the same numbers, not return the same
        // array.
        Assert.Equal(a.vertices, again.vertices);
        Assert.Equal(a.indices, again.indices);

        var shapes = Enumerable.Range(0, 20).Select(s => MeshBuilder.Shard(0.3f, s)).ToList();
        // Each shard becomes a text of its vertices to four decimals, so two seeds count as
        // different only if their shapes visibly differ.
        Assert.Equal(20, shapes.Select(s => string.Join(",", s.vertices.Select(v => v.ToString("F4", null)))).Distinct().Count());
        foreach (var s in shapes)
        {
            // The size is a width, so no vertex lies further than 0.15 from the middle for a size
            // of 0.3, and the next check wants at least one that reaches it.
            Assert.All(s.vertices, v => Assert.True(v.Length() <= 0.15f + 1e-5f));
            Assert.Contains(s.vertices, v => v.Length() > 0.15f - 1e-5f);
            // Every vertex lies on or behind every face's plane.
            for (int t = 0; t < s.indices.Length; t += 3)
            {
                // The plane goes through the triangle's first corner with that corner's normal.
                // This stands for the whole face because the three corners are checked below to
                // share one normal.
                var p = s.vertices[s.indices[t]];
                var n = s.normals[s.indices[t]];
                Assert.All(s.vertices, v => Assert.True(Vector3.Dot(v - p, n) <= 1e-5f));
                Assert.Equal(n, s.normals[s.indices[t + 1]]);
                Assert.Equal(n, s.normals[s.indices[t + 2]]);
            }
        }
    }

    /// <summary>
    /// The rows are actions, so the exception comes inside the test and not while the data is being
    /// put together. They cover radii out of order or negative, a sweep of 0 or above 360, no
    /// height, a negative bevel, too few or too many steps, cuts that do not rise or touch 0 or 1,
    /// and numbers that are not finite.
    /// </summary>
    public static TheoryData<Action> BadArguments() => new()
    {
        () => MeshBuilder.RingSegment(2f, 1f, 0f, 40f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 1f, 0f, 40f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(-1f, 1f, 0f, 40f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 0f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 361f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 1f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, -0.1f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 0),
        () => MeshBuilder.RingSegment(1f, 2f, float.NaN, 40f, 0f, 1f, 0f, 4),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 6000),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 4, 0.5f, 0.5f),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 4, 0.6f, 0.3f),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 4, 1f),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 4, 0f),
        () => MeshBuilder.RingSegment(1f, 2f, 0f, 40f, 0f, 1f, 0f, 4, float.NaN),
        () => MeshBuilder.Sphere(1f, 300, 300),
        () => MeshBuilder.Sphere(0f, 8, 8),
        () => MeshBuilder.Sphere(1f, 1, 8),
        () => MeshBuilder.Cylinder(1f, 1f, 2, true),
        () => MeshBuilder.Cylinder(1f, -1f, 8, true),
        () => MeshBuilder.Box(new Vector3(1f, 0f, 1f)),
        () => MeshBuilder.Quad(float.PositiveInfinity, 1f),
        () => MeshBuilder.Disc(1f, 2),
        () => MeshBuilder.Shard(0f, 1),
    };

    /// <summary>
    /// ThrowsAny also accepts types derived from ArgumentException, so a builder may throw
    /// ArgumentOutOfRangeException.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Impossible_shapes_are_refused(Action build) => Assert.ThrowsAny<ArgumentException>(build);

    [Fact]
    public void The_largest_segment_that_fits_16_bit_indices_builds()
    {
        // 12 vertices per arc step plus 16 for the ends: 5,458 steps is the most that fits.
        var m = MeshBuilder.RingSegment(1f, 2f, 0f, 360f, 0f, 1f, 0.1f, 5458);
        Assert.True(m.vertices.Length <= MeshBuilder.MaxVertices);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        // One step more must be refused outright: an index too large for 16 bits would wrap round
        // to a low number and join the wrong vertices without any error.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.RingSegment(1f, 2f, 0f, 360f, 0f, 1f, 0.1f, 5459));
    }

    /// <summary>
    /// The area between two arcs, ½ · (ro² − ri²) · angle in radians, times the height. Radii 1 and
    /// 2, 36° and a height of 0.5 give 0.5 · 3 · 0.6283 · 0.5 ≈ 0.471.
    /// </summary>
    private static float SegmentVolume(float ri, float ro, float sweepDeg, float height) =>
        0.5f * (ro * ro - ri * ri) * sweepDeg * MathF.PI / 180f * height;

    /// <summary>
    /// Each triangle forms a tetrahedron with the origin whose triple product is six times its
    /// signed volume. Parts outside the solid cancel out, so the origin need not lie inside; inward
    /// winding turns the sum negative. For the 1 × 2 × 3 box the products add up to 36, which gives
    /// 6.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        double v = 0;
        for (int t = 0; t < m.indices.Length; t += 3)
            v += Vector3.Dot(m.vertices[m.indices[t]], Vector3.Cross(m.vertices[m.indices[t + 1]], m.vertices[m.indices[t + 2]]));
        return (float)(v / 6);
    }

    /// <summary>Watertight and consistently wound: each edge, by position, is walked once each way.</summary>
    private static void AssertClosed(Mesh m, string shape)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Vertices at one place are stored several times where their normals or texture differ, so
        // edges are matched by position and not by index. Rounding to four decimals joins copies
        // that differ slightly; test shapes need details well above 0.0001, or separate corners
        // would merge.
        Vector3 Key(int i) => new(MathF.Round(m.vertices[i].X, 4), MathF.Round(m.vertices[i].Y, 4), MathF.Round(m.vertices[i].Z, 4));
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var p = Key(m.indices[t + e]);
                // The remainder leads from the third corner back to the first, so all three edges
                // are walked in winding order.
                var q = Key(m.indices[t + (e + 1) % 3]);
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        }
        // Neighbouring triangles with the same winding walk their shared edge in opposite
        // directions. At a hole the way back is missing and counts as 0, and a flipped triangle
        // walks the same way as its neighbour, so both fail here.
        foreach (var ((p, q), count) in edges)
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{shape}: edge {p} → {q} is not matched by one back");
    }
}
