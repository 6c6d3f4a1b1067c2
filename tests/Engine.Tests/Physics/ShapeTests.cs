/*
 * Compares closest points and ray hits on each collider shape with positions worked out separately
 * in world space. For slices, Place builds one under a turned and scaled ring and returns a
 * Placed, which holds the expected world angles, radii and heights; both slice tests build their
 * case tables from it and run once for each row of Rings. The last test sets up a ball, a box and
 * a column by hand and checks their rays through AssertRay. Expected values come from the test's
 * own trigonometry, so an error in the collider's transform shows up as a mismatch.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The shapes measured where the world puts them: under the ring's turn, its scale and the slice's own turn.</summary>
public class ShapeTests
{
    /// <summary>
    /// The step taken to either side of a face. It is twenty times the 2e-4 allowed on distances,
    /// so a point on the wrong side cannot pass as rounding.
    /// </summary>
    private const float E = 0.004f;

    // The slice: radii 0.5 to 1.5, heights -0.3 to -0.2, angles 10 through 50, turned 45 degrees on its ring.
    // Ring turns, uniform scales in the tower's range, and the bump that widens a ring without raising it.
    public static TheoryData<float, Vector3> Rings() => new()
    {
        { 0f, Vector3.One },
        { 30f, new Vector3(1.1f) },
        { -75f, new Vector3(0.9f) },
        { 200f, new Vector3(1.32f, 1.1f, 1.32f) },
    };

    /// <summary>
    /// The slice as it should appear in the world: angles in degrees, radii and heights after
    /// scaling, and Axis on the ring's centre line. It owns the scene, so disposing it ends the
    /// world that the slice lives in.
    /// </summary>
    private sealed record Placed(PhysicsScene Scene, SegmentCollider Slice, Vector3 Axis, float A0, float A1,
        float Inner, float Outer, float Bottom, float Top) : IDisposable
    {
        public float MidRadius => (Inner + Outer) / 2f;
        public float MidHeight => (Bottom + Top) / 2f;
        public float MidAngle => (A0 + A1) / 2f;
        public Vector3 At(float degrees, float radius, float y) => PhysicsScene.Polar(Axis, degrees, radius, y);
        /// <summary>
        /// The unit normals of the two flat sides, each pointing away from the slice: StartOut
        /// toward smaller angles, EndOut toward larger ones.
        /// </summary>
        public Vector3 StartOut => Outward(A0, 1f);
        public Vector3 EndOut => Outward(A1, -1f);
        public void Dispose() => Scene.Dispose();

        /// <summary>
        /// Polar puts angle a at (cos a, -sin a) in X and Z, so angles grow along (-sin a, -cos a).
        /// Sign 1 gives the opposite of that and sign -1 gives that direction itself. At 0 degrees
        /// the edge runs along +X and the start side faces +Z.
        /// </summary>
        private static Vector3 Outward(float degrees, float sign)
        {
            float a = degrees * Rotations.Deg2Rad;
            return sign * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
    }

    /// <summary>
    /// Radii are scaled by X alone, so a scale passed in must have equal X and Z; heights take Y.
    /// With (1.32, 1.1, 1.32) the radii become 0.66 and 1.98, and the heights -2.8 - 0.33 = -3.13
    /// and -2.8 - 0.22 = -3.02.
    /// </summary>
    private static Placed Place(float ringTurn, Vector3 scale)
    {
        var scene = new PhysicsScene();
        var ring = new GameObject("Ring").transform;
        ring.position = new Vector3(0.3f, -2.8f, -0.2f);
        ring.localRotation = Rotations.Euler(0f, ringTurn, 0f);
        ring.localScale = scale;
        var (slice, _) = scene.Slice(ring, start: 10f, sweep: 40f, inner: 0.5f, outer: 1.5f, bottom: -0.3f, top: -0.2f);
        slice.transform.localRotation = Rotations.Euler(0f, 45f, 0f);
        // Turns about the vertical axis add up: 10 for the start angle, 45 for the slice and then
        // the ring's own. A ring turned by 30 puts the slice between 85 and 125 degrees.
        float a0 = 55f + ringTurn;
        return new Placed(scene, slice, ring.position, a0, a0 + 40f,
            0.5f * scale.X, 1.5f * scale.X, -2.8f - 0.3f * scale.Y, -2.8f - 0.2f * scale.Y);
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void A_slice_holds_exactly_the_points_of_its_band_between_its_angles_and_heights(float ringTurn, Vector3 scale)
    {
        using var s = Place(ringTurn, scale);
        float rm = s.MidRadius, ym = s.MidHeight, am = s.MidAngle;
        var startEdge = s.At(s.A0, rm, ym);
        var endEdge = s.At(s.A1, rm, ym);
        float far = 180f - 20f;   // the angle between the opposite point and either edge
        // Each point is paired with its distance from the slice, 0 meaning inside. Off an edge
        // both offsets count, hence E × √2. From across the axis the nearest point is an inner
        // corner, found by the law of cosines: with rm 1 and inner radius 0.5 the distance is √(1
        // + 0.25 + 0.94), about 1.48.
        var cases = new (string what, Vector3 point, float distance)[]
        {
            ("middle", s.At(am, rm, ym), 0f),
            ("just inside the inner radius", s.At(am, s.Inner + E, ym), 0f),
            ("just outside the inner radius", s.At(am, s.Inner - E, ym), E),
            ("just inside the outer radius", s.At(am, s.Outer - E, ym), 0f),
            ("just outside the outer radius", s.At(am, s.Outer + E, ym), E),
            ("just inside the start angle", startEdge - s.StartOut * E, 0f),
            ("just outside the start angle", startEdge + s.StartOut * E, E),
            ("just inside the end angle", endEdge - s.EndOut * E, 0f),
            ("just outside the end angle", endEdge + s.EndOut * E, E),
            ("just below the top", s.At(am, rm, s.Top - E), 0f),
            ("just above the top", s.At(am, rm, s.Top + E), E),
            ("just above the bottom", s.At(am, rm, s.Bottom + E), 0f),
            ("just below the bottom", s.At(am, rm, s.Bottom - E), E),
            ("past the outer radius and above the top", s.At(am, s.Outer + E, s.Top + E), E * MathF.Sqrt(2f)),
            ("on the axis", s.At(0f, 0f, ym), s.Inner),
            ("across the axis", s.At(am + 180f, rm, ym),
                MathF.Sqrt(rm * rm + s.Inner * s.Inner - 2f * rm * s.Inner * MathF.Cos(far * Rotations.Deg2Rad))),
        };
        foreach (var (what, point, distance) in cases)
        {
            var nearest = s.Slice.ClosestPoint(point);
            // A point inside must come back exactly as given, so this comparison has no tolerance;
            // outside, only the distance is checked, since on the axis the whole inner arc is
            // equally near.
            if (distance == 0f) Assert.True(nearest == point, $"{what}: {point} should lie inside, nearest {nearest}");
            else Assert.True(MathF.Abs(Vector3.Distance(nearest, point) - distance) < 2e-4f,
                $"{what}: {Vector3.Distance(nearest, point)} from the slice, expected {distance}");
        }
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void Rays_enter_a_slice_through_each_of_its_six_faces(float ringTurn, Vector3 scale)
    {
        using var s = Place(ringTurn, scale);
        float rm = s.MidRadius, ym = s.MidHeight, am = s.MidAngle;
        // The unit vector from the axis through the middle of the slice, which is also the normal
        // of the outer wall there.
        var radial = Vector3.Normalize(s.At(am, 1f, s.Axis.Y) - s.Axis);
        var cases = new (string face, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)[]
        {
            ("top", s.At(am, rm, s.Top + 2f), -Vector3.UnitY, s.At(am, rm, s.Top), Vector3.UnitY),
            ("bottom", s.At(am, rm, s.Bottom - 1f), Vector3.UnitY, s.At(am, rm, s.Bottom), -Vector3.UnitY),
            ("outer wall", s.At(am, s.Outer + 3f, ym), -radial, s.At(am, s.Outer, ym), radial),
            ("inner wall", s.At(0f, 0f, ym), radial, s.At(am, s.Inner, ym), -radial),
            ("start side", s.At(s.A0, rm, ym) + s.StartOut * 0.3f, -s.StartOut, s.At(s.A0, rm, ym), s.StartOut),
            ("end side", s.At(s.A1, rm, ym) + s.EndOut * 0.3f, -s.EndOut, s.At(s.A1, rm, ym), s.EndOut),
        };
        foreach (var (face, origin, direction, point, normal) in cases)
        {
            // The direction is made 3 long on purpose: point, normal and distance must not depend
            // on its length.
            Assert.True(s.Slice.Raycast(origin, direction * 3f, out var hit), $"{face}: no hit");
            Assert.True(Vector3.Distance(hit.point, point) < 1e-4f, $"{face}: hit at {hit.point}, expected {point}");
            Assert.True(Vector3.Distance(hit.normal, normal) < 1e-4f, $"{face}: normal {hit.normal}, expected {normal}");
            Assert.Equal(Vector3.Distance(origin, point), hit.distance, 1e-4f);
            Assert.Same(s.Slice, hit.collider);
        }

        Assert.False(s.Slice.Raycast(s.At(s.A0 - 5f, rm, s.Top + 1f), -Vector3.UnitY, out _), "a ray beside the start angle");
        // A ray that starts within the solid reports no hit, not even on the face where it leaves.
        Assert.False(s.Slice.Raycast(s.At(am, rm, ym), -Vector3.UnitY, out _), "a ray from inside");
        // The top is 2 away, so a reach of 1.9 ends just before it.
        Assert.False(s.Slice.Raycast(s.At(am, rm, s.Top + 2f), -Vector3.UnitY, out _, 1.9f), "a ray too short");
    }

    [Fact]
    public void Ball_box_and_column_meet_rays_and_points_where_their_scaled_turned_shapes_are()
    {
        using var scene = new PhysicsScene();
        var turn = Rotations.Euler(0f, 30f, 0f);

        var ball = new GameObject("Ball").AddComponent<SphereCollider>();
        ball.transform.position = new Vector3(1f, 2f, 3f);
        ball.transform.localScale = new Vector3(1f, 2f, 1f);    // the largest axis scales the radius
        ball.radius = 0.5f;
        ball.center = new Vector3(0f, 0.25f, 0f);              // offsets scale too: the centre sits at y 2.5

        var box = new GameObject("Box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(-4f, 0f, 0f);
        box.transform.localRotation = turn;
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        box.size = new Vector3(1f, 0.5f, 3f);
        var boxX = Vector3.Transform(Vector3.UnitX, turn);     // the box reaches 1 along it, 1.5 across

        var column = new GameObject("Column").AddComponent<CylinderCollider>();
        column.transform.position = new Vector3(0f, -10f, 0f);
        column.transform.localScale = new Vector3(1.5f, 2f, 1.5f);
        (column.radius, column.height) = (1f, 0.5f);           // radius 1.5, top at -9.5

        // The scaled radius is 0.5 × 2 = 1 about (1, 2.5, 3), which puts the top at y 3.5 and the
        // near side at x 0.
        AssertRay(ball, new Vector3(1f, 9f, 3f), -Vector3.UnitY, new Vector3(1f, 3.5f, 3f), Vector3.UnitY);
        AssertRay(ball, new Vector3(-5f, 2.5f, 3f), Vector3.UnitX, new Vector3(0f, 2.5f, 3f), -Vector3.UnitX);
        // Half the width is 1 × 2 / 2 = 1 along the turned X axis, so a ray from 5 out travels 4.
        // The normal has to turn with the box.
        AssertRay(box, box.transform.position + boxX * 5f, -boxX, box.transform.position + boxX, boxX);
        AssertRay(box, new Vector3(-4f, 5f, 0f), -Vector3.UnitY, new Vector3(-4f, 0.25f, 0f), Vector3.UnitY);
        AssertRay(column, new Vector3(0.5f, 0f, 0f), -Vector3.UnitY, new Vector3(0.5f, -9.5f, 0f), Vector3.UnitY);
        // The column spans -10.5 to -9.5, so a level ray at -10.2 meets its side at radius 1.5 and
        // not a cap.
        AssertRay(column, new Vector3(0f, -10.2f, 5f), -Vector3.UnitZ, new Vector3(0f, -10.2f, 1.5f), Vector3.UnitZ);
        Assert.False(column.Raycast(new Vector3(1.6f, 0f, 0f), -Vector3.UnitY, out _), "a ray past the column's rim");

        Assert.Equal(new Vector3(1f, 2.5f, 4f), ball.ClosestPoint(new Vector3(1f, 2.5f, 9f)));
        // The corner is built from the half sizes 1, 0.25 and 1.5 along the turned axes. The query
        // point lies 1 higher and 1 further out along the box's X, so clamping must bring it back
        // to this corner.
        var corner = box.transform.position + boxX + Vector3.Transform(Vector3.UnitZ, turn) * 1.5f + new Vector3(0f, 0.25f, 0f);
        var nearCorner = box.ClosestPoint(corner + new Vector3(0f, 1f, 0f) + boxX);
        Assert.True(Vector3.Distance(corner, nearCorner) < 1e-5f, $"box corner {nearCorner}, expected {corner}");
        Assert.Equal(new Vector3(1.5f, -9.5f, 0f), column.ClosestPoint(new Vector3(3f, -8f, 0f)));
        var inside = new Vector3(0.3f, -10.1f, -0.2f);
        Assert.Equal(inside, column.ClosestPoint(inside));
    }

    /// <summary>
    /// Casts without a length limit and expects one hit on the outside of the shape. The distance
    /// is checked against the gap between origin and point, so callers give only the place and the
    /// normal.
    /// </summary>
    private static void AssertRay(Collider c, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        Assert.True(c.Raycast(origin, direction, out var hit), $"{c.name}: no hit from {origin}");
        Assert.True(Vector3.Distance(hit.point, point) < 1e-4f, $"{c.name}: hit at {hit.point}, expected {point}");
        Assert.True(Vector3.Distance(hit.normal, normal) < 1e-4f, $"{c.name}: normal {hit.normal}, expected {normal}");
        Assert.Equal(Vector3.Distance(origin, point), hit.distance, 1e-4f);
    }
}
