/*
 * Checks the transform tree: world values composed from local ones, reparenting, rotation about a
 * point, Euler angles and the active state inherited from parents. Most tests set local values on
 * a small chain of objects and compare world values, with a tolerance, against numbers that can be
 * worked out by hand. Quarter turns are used often because they only swap axes and signs. The last
 * test follows a probe's log instead, since moving an object to another parent can also enable or
 * disable it.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests : WorldTest
{
    private static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void World_values_compose_through_a_chain_of_moved_turned_and_scaled_parents_and_follow_later_changes()
    {
        // A quarter turn about y takes +x to -z and +z to +x.
        var core = new GameObject("core");
        core.transform.localPosition = new(0, 10, 0);
        core.transform.localRotation = AboutY(90);
        core.transform.localScale = new(2, 2, 2);
        var ring = Child(core, "ring");
        ring.transform.localPosition = new(1, -0.5f, 0);
        ring.transform.localRotation = AboutY(90);
        var seg = Child(ring, "seg");
        seg.transform.localPosition = new(0, 0, 1);
        seg.transform.localScale = new(1, 3, 1);

        // The parent's scale applies first, then its turn, then its position: (1, -0.5, 0) doubles
        // to (2, -1, 0), turns to (0, -1, -2) and moves up 10 to (0, 9, -2).
        Near.Equal(new(0, 9, -2), ring.transform.position);
        // Two levels deep: ring turns (0, 0, 1) to (1, 0, 0) and shifts it to (2, -0.5, 0); core
        // doubles that to (4, -1, 0), turns it to (0, -1, -4) and lifts it by 10.
        Near.Equal(new(0, 9, -4), seg.transform.position);
        Near.SameRotation(AboutY(180), seg.transform.rotation);
        Near.Equal(new(2, 6, 2), seg.transform.lossyScale);
        Near.Equal(new(-2, 9, -4), seg.transform.TransformPoint(Vector3.UnitX));
        Near.Equal(Vector3.UnitX, seg.transform.InverseTransformPoint(new(-2, 9, -4)));
        // A direction takes the 180 degree turn but neither scale nor position, so its length
        // stays 1, while the point above moved 2 units from seg.
        Near.Equal(new(-1, 0, 0), seg.transform.TransformDirection(Vector3.UnitX));

        // Values read above are cached: moving a parent must move what hangs below it.
        core.transform.localPosition = Vector3.Zero;
        Near.Equal(new(0, -1, -4), seg.transform.position);
        ring.transform.localRotation = Quaternion.Identity;
        // Without ring's turn, seg lies at (1, -0.5, 1) in core, which doubles to (2, -1, 2) and
        // turns to (2, -1, -2).
        Near.Equal(new(2, -1, -2), seg.transform.position);

        seg.transform.position = new(1, 1, 1);
        Near.Equal(new(1, 1, 1), seg.transform.position);
        seg.transform.rotation = AboutY(30);
        Near.SameRotation(AboutY(30), seg.transform.rotation);
        // Setting a world rotation stores what is left after the parents' turn: 30 - 90 = -60, as
        // ring no longer turns.
        Near.SameRotation(AboutY(-60), seg.transform.localRotation);

        // The child's own turn comes first, then the parent's: a tilted child under a turned parent.
        var tip = Child(core, "tip");
        tip.transform.localRotation = Rotations.Euler(90, 0, 0);
        // The tilt takes +z to -y, which the turn about y leaves alone. In the reverse order +z
        // would first become +x, which the tilt about x would not change.
        Near.Equal(new(0, -1, 0), tip.transform.TransformDirection(Vector3.UnitZ));
        Near.Equal(new(1, 0, 0), tip.transform.TransformDirection(Vector3.UnitY));
    }

    [Fact]
    public void SetParent_keeps_the_world_place_or_the_local_values_as_asked_and_appends_to_the_children()
    {
        var holder = new GameObject("holder");
        holder.transform.localPosition = new(5, 0, 0);
        holder.transform.localRotation = AboutY(90);
        holder.transform.localScale = new(2, 2, 2);
        var first = Child(holder, "first");
        var piece = new GameObject("piece");
        piece.transform.localPosition = new(1, 2, 3);
        piece.transform.localRotation = AboutY(45);

        // To stay in place under a parent turned by 90 and scaled by 2, the local values must undo
        // both: rotation 45 - 90 = -45 and scale 1 / 2 = 0.5.
        piece.transform.SetParent(holder.transform, keepWorld: true);

        Assert.Equal([first.transform, piece.transform], holder.transform.Children);
        Assert.DoesNotContain(piece, World.Roots);
        Near.Equal(new(1, 2, 3), piece.transform.position);
        Near.SameRotation(AboutY(45), piece.transform.rotation);
        Near.Equal(Vector3.One, piece.transform.lossyScale);
        Near.Equal(new(0.5f, 0.5f, 0.5f), piece.transform.localScale);
        Near.SameRotation(AboutY(-45), piece.transform.localRotation);

        piece.transform.SetParent(null, keepWorld: true);
        Assert.Contains(piece, World.Roots);
        Assert.Equal([first.transform], holder.transform.Children);
        Near.Equal(new(1, 2, 3), piece.transform.localPosition);
        Near.Equal(Vector3.One, piece.transform.localScale);

        // The local numbers stay and now count from holder: (1, 2, 3) doubles to (2, 4, 6), turns
        // to (6, 4, -2) and shifts by 5 to (11, 4, -2). The rotations add up to 45 + 90 = 135.
        piece.transform.SetParent(holder.transform, keepWorld: false);
        Near.Equal(new(1, 2, 3), piece.transform.localPosition);
        Near.Equal(new(11, 4, -2), piece.transform.position);
        Near.SameRotation(AboutY(135), piece.transform.rotation);

        // A transform under its own child would make a loop.
        Assert.Throws<InvalidOperationException>(() => holder.transform.SetParent(piece.transform));
    }

    [Fact]
    public void RotateAround_turns_position_and_rotation_about_a_world_axis_even_under_a_turned_parent()
    {
        var ball = new GameObject("ball");
        ball.transform.position = new(2, 1, 0);
        // The axis has length 2, yet the turn must still be a plain 90 degrees. The offset from
        // the pivot, (1, 1, 0), becomes (0, 1, -1), giving (1, 1, -1).
        ball.transform.RotateAround(new(1, 0, 0), new(0, 2, 0), 90);
        Near.Equal(new(1, 1, -1), ball.transform.position);
        Near.SameRotation(AboutY(90), ball.transform.rotation);

        var parent = new GameObject("parent");
        parent.transform.localRotation = AboutY(90);
        var shard = Child(parent, "shard");
        shard.transform.localPosition = new(0, 0, 1);   // world (1, 0, 0)
        shard.transform.RotateAround(Vector3.Zero, Vector3.UnitY, -90);
        Near.Equal(new(0, 0, 1), shard.transform.position);
        Near.SameRotation(Quaternion.Identity, shard.transform.rotation);
        // The turn is asked for in world space, so the world rotation becomes 90 - 90 = 0 and the
        // local one must be -90 to cancel the parent.
        Near.SameRotation(AboutY(-90), shard.transform.localRotation);
    }

    [Fact]
    public void Euler_angles_turn_about_z_first_then_x_then_y()
    {
        // Each pair below comes out differently in any other order.
        Near.Equal(new(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 90, 0)));
        // Turning about z takes +x to +y, and the turn about x takes that to +z. With x first, +x
        // would stay put and end at +y.
        Near.Equal(new(0, 0, 1), Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 0, 90)));
        Near.Equal(new(0, 0, 1), Vector3.Transform(Vector3.UnitY, Rotations.Euler(0, 90, 90)));
    }

    /// <summary>
    /// The last three columns are the angles expected back. Negative values and whole turns wrap,
    /// so -30 reads 330 and 400 reads 40. An x past 90 reads as 180 - x with 180 added to y and z:
    /// (120, 30, 40) gives (60, 210, 220).
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(45, 400, -720, 45, 40, 0)]
    [InlineData(100, 0, 0, 80, 180, 180)]     // past straight down: the same turn read the other way round
    [InlineData(120, 30, 40, 60, 210, 220)]
    public void LocalEulerAngles_read_back_in_zero_to_360_and_give_the_same_rotation(
        float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject("ring").transform;
        t.localEulerAngles = new(x, y, z);

        var read = t.localEulerAngles;
        Near.Equal(new(ex, ey, ez), read, 1e-2f);
        Near.SameRotation(Rotations.Euler(x, y, z), Rotations.Euler(read));
    }

    [Fact]
    public void LocalEulerAngles_straight_up_or_down_still_round_trip_to_the_same_rotation()
    {
        var t = new GameObject("camera").transform;
        foreach (var angles in new Vector3[] { new(90, 30, 0), new(-90, 0, 45), new(90, 10, 20) })
        {
            t.localEulerAngles = angles;
            var before = t.localRotation;
            // With x at 90 or -90, y and z turn about the same line, so many pairs give one
            // rotation: (90, 10, 20) equals (90, 350, 0). The angles read may therefore differ
            // from those set, and only the rotations are compared.
            t.localEulerAngles = t.localEulerAngles;
            Near.SameRotation(before, t.localRotation, 1e-3f);
        }
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_parent_active_and_moving_under_an_inactive_parent_disables()
    {
        var root = new GameObject("root");
        var mid = Child(root, "mid");
        var leaf = Child(mid, "leaf");
        leaf.AddComponent<Probe>();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);

        mid.SetActive(false);
        Assert.True(leaf.activeSelf);
        Assert.False(leaf.activeInHierarchy);
        root.SetActive(false);
        mid.SetActive(true);
        Assert.False(leaf.activeInHierarchy);   // the root is still off
        root.SetActive(true);
        Assert.True(leaf.activeInHierarchy);

        leaf.transform.SetParent(shelf.transform, keepWorld: false);
        Assert.False(leaf.activeInHierarchy);
        leaf.transform.SetParent(null);
        Assert.True(leaf.activeInHierarchy);

        // Only a change of activeInHierarchy logs a call. Switching root off while mid was already
        // off, and mid on while root was off, add nothing.
        Assert.Equal(["Created", "Enabled", "Disabled", "Enabled", "Disabled", "Enabled"], CallsOf("leaf"));
    }
}
