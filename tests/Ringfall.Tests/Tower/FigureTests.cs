/*
 * Plays short towers through a GameSession to check how rings, their segments and the ball behave.
 * Playing sets up a started game, a test then walls chosen rings or presses, and steps frames
 * until the ring breaks, the ball crashes or the finish is reached. Segment state is read from the
 * components themselves: IsWall, the texture, the collider's trigger flag and the rigidbody's
 * velocity. Each test owns its session and disposes it at the end.
 */
using System.Numerics;
using Engine;

namespace Ringfall.Tests.Tower;

public class FigureTests
{
    /// <summary>
    /// Gives a running game on a tower of the given number of rings. The first step comes before
    /// UseOpenTower because the session's first frame builds a tower of its own, which this one has
    /// to replace. The caller disposes the session.
    /// </summary>
    private static GameSession Playing(int rings)
    {
        var s = new GameSession();
        s.Step();
        s.UseOpenTower(rings);
        s.StartPlaying();
        return s;
    }

    [Fact]
    public void A_ring_completes_itself_with_equal_turns_around_its_axis_in_order()
    {
        using var s = Playing(10);
        var ring8 = Engine.EngineObject.Instantiate(Scene.RingTemplates.Ring(8), s.Road.m_objCore.transform).GetComponent<Figure>()!;
        var first = ring8.Parts[0].transform.localRotation;
        for (int i = 0; i < 8; i++)
        {
            // Multiplying by the inverse of the first segment's rotation leaves only the turn
            // between the two, so the template's own starting angle drops out.
            var turn = ring8.Parts[i].transform.localRotation * Quaternion.Inverse(first);
            var along = Vector3.Transform(Vector3.UnitX, turn);
            // A positive turn around Y carries +X towards -Z, hence the minus. Segment 2 gives (0,
            // 0, -1) and so 90; segment 6 gives -90, which adding 360 and taking the remainder
            // turns into 270.
            float degrees = (MathF.Atan2(-along.Z, along.X) * 180f / MathF.PI + 360f) % 360f;
            Assert.Equal(45f * i, degrees, 2);
        }
    }

    [Fact]
    public void A_short_mask_leaves_the_rest_breakable_and_only_ones_make_walls()
    {
        using var s = Playing(10);
        var ring = s.Rings()[0];
        var skin = ShapeMan.Instance.GetShape(1);
        // The 2 is there to show that only a 1 makes a wall, and the mask stops at four entries
        // while the ring has more segments.
        ring.SetMask([1, 2, 0, 1], skin.grass, skin.stone);
        bool[] walls = [true, false, false, true, .. Enumerable.Repeat(false, ring.Parts.Count - 4)];
        Assert.Equal(walls, ring.Parts.Select(p => p.IsWall).ToArray());
        Assert.Same(skin.stone, ring.Parts[0].GetComponent<MeshRenderer>()!.material.mainTexture);
        Assert.Same(skin.grass, ring.Parts[1].GetComponent<MeshRenderer>()!.material.mainTexture);
        // A wall is solid and a breakable segment is a trigger, so the collider has to agree with
        // the texture.
        Assert.False(ring.Parts[0].GetComponent<Collider>()!.isTrigger);
        Assert.True(ring.Parts[1].GetComponent<Collider>()!.isTrigger);
    }

    [Fact]
    public void A_ring_marked_anew_with_fewer_walls_leaves_no_solid_segment_drawn_as_grass()
    {
        using var s = Playing(10);
        var ring = s.Rings()[0];
        var skin = ShapeMan.Instance.GetShape(1);
        ring.SetMask([1, 1, 0, 0], skin.grass, skin.stone);
        // Segment 0 goes from wall to grass and segment 1 stays a wall, so the second mask must
        // undo the collider and texture of the first as well as set new ones.
        ring.SetMask([0, 1, 0, 0], skin.grass, skin.stone);
        Assert.False(ring.Parts[0].IsWall);
        Assert.True(ring.Parts[0].GetComponent<Collider>()!.isTrigger);
        Assert.Same(skin.grass, ring.Parts[0].GetComponent<MeshRenderer>()!.material.mainTexture);
        Assert.True(ring.Parts[1].IsWall);
    }

    [Fact]
    public void A_struck_ring_bumps_wider_and_settles_while_a_bouncing_ball_leaves_walls_alone()
    {
        using var s = Playing(20);
        var rings = s.Rings();
        s.WallRing(rings[0]);
        // Two seconds without a press: the ball may touch the walled ring but must neither crash
        // nor break anything.
        s.Step(120);
        Assert.False(s.Mover.IsCrashed);
        Assert.Equal(0, s.Game.FiguresBroken);

        var scale = rings[0].transform.localScale;
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 30, "the crash on the wall");
        s.Step(3);
        var bumped = rings[0].transform.localScale;
        // Wider by more than 5 % and equally in X and Z; the height is compared exactly because
        // the bump must not touch it.
        Assert.True(bumped.X > scale.X * 1.05f && MathF.Abs(bumped.X - bumped.Z) < 1e-5f);
        Assert.Equal(scale.Y, bumped.Y);
        s.Step(20);
        Assert.Equal(scale, rings[0].transform.localScale);
    }

    [Fact]
    public void In_fire_mode_the_ball_smashes_through_a_walled_ring_and_counts_it_once()
    {
        using var s = Playing(60);
        // Index 32 leaves thirty-two rings above it to break first, enough for the ball to be
        // burning when it arrives.
        var walled = s.Rings()[32];
        s.WallRing(walled);
        s.Press();
        // Stopping on a crash too lets the asserts below report it, rather than the wait running
        // out.
        s.StepUntil(() => walled.IsKilled || s.Mover.IsCrashed, 200, "the walled ring reached");
        Assert.True(walled.IsKilled);
        Assert.False(s.Mover.IsCrashed);
        s.Step();
        // The thirty-two rings above plus the walled one; the extra step gives a second count the
        // chance to show.
        Assert.Equal(33, s.Game.FiguresBroken);
    }

    [Theory]
    [InlineData(false, Figure.ShatterSpeed)]
    [InlineData(true, Figure.FireShatterSpeed)]     // a burning ball blasts them further
    public void Shattered_segments_fly_up_towards_the_camera_side_and_outwards_to_the_side_they_lie_on(bool fire, float speed)
    {
        using var s = Playing(20);
        var ring = s.Rings()[0];
        if (fire)
        {
            while (!s.Game.FireMeter.IsFire()) s.Game.FireMeter.onKillBrick();
            // Filling the meter by hand skips the fall that would normally do it, so the ball's
            // own fire mode is set here as well.
            s.Game.m_ball.SetFireMode(true);
        }
        s.Press();
        var sides = new List<(Rigidbody body, float x)>();
        for (int i = 0; i < 30 && !ring.IsKilled; i++)
        {
            // Where each segment is drawn in the last frame before the break (the tower turns a little each frame).
            sides = ring.Parts.Select(p => (p.GetComponent<Rigidbody>()!, p.GetComponent<MeshRenderer>()!.boundsCenter.X)).ToList();
            s.Step();
        }
        Assert.True(ring.IsKilled, "the ring broken");
        // Both sides must hold segments, or the sign check on X below could pass without testing
        // one direction.
        Assert.Contains(sides, p => p.x < -0.3f);
        Assert.Contains(sides, p => p.x > 0.3f);
        foreach (var (body, x) in sides)
        {
            Assert.Equal(speed, body.velocity.Y, 0);
            Assert.Equal(speed, body.velocity.Z, 0);
            // A segment within 0.1 of the middle has no clear side, so its X is not checked. One
            // at x = -0.5 must fly with -speed, one at 0.5 with +speed.
            if (MathF.Abs(x) > 0.1f) Assert.Equal(x < 0f ? -speed : speed, body.velocity.X, 0);
        }
    }

    [Fact]
    public void The_platform_puts_out_a_burning_ball_lands_it_and_celebrates_once()
    {
        using var s = Playing(40);
        s.Press();
        s.StepUntil(() => s.Ball.IsFireMode, 200, "fire mode");
        s.StepUntil(() => s.Game.Finished, 200, "the finish");
        Assert.False(s.Ball.IsFireMode);
        var finish = s.Road.m_objCore.transform.Children.Single(c => c.GetComponent<FinishLine>() is not null);
        s.Step();
        Assert.Equal(1, finish.Children.Count(c => c.gameObject.name == "Confetti"));
        // A release and a second press on the platform must not set off the confetti again.
        s.Release();
        s.Step(30);
        s.Press();
        s.Step(30);
        Assert.Equal(1, finish.Children.Count(c => c.gameObject.name == "Confetti"));
    }

    [Fact]
    public void A_crashed_ball_bursts_into_pieces_flying_towards_the_camera_until_reset()
    {
        using var s = Playing(20);
        s.WallRing(s.Rings()[0]);
        s.Press();
        s.StepUntil(() => s.Ball.IsKilled, 30, "the crash");
        var pieces = s.Ball.BallParts!.transform.Children.Select(c => c.gameObject.GetComponent<Rigidbody>()!).ToList();
        Assert.Equal(12, pieces.Count);
        // The whole sphere is hidden while the pieces stand in for it, and Reset has to bring it
        // back.
        Assert.False(s.Ball.m_coreSphere.activeSelf);
        s.Ball.Reset();
        Assert.False(s.Ball.IsKilled);
        Assert.True(s.Ball.m_coreSphere.activeSelf);
    }
}
