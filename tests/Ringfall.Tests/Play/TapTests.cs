using System.Numerics;
using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Play;

/// <summary>
/// A quick tap does what "tap and hold" promises: however short, the ball comes down and smashes the
/// ring below it, then bounces there; a longer hold smashes on as long as the finger stays down.
/// </summary>
public class TapTests
{
    private static GameSession Playing(int openRings)
    {
        var s = new GameSession();
        s.Step();
        s.UseOpenTower(openRings);
        s.StartPlaying();
        return s;
    }

    /// <summary>Waits for the ball at the top of its bounce, the farthest a tap has to bring it down.</summary>
    private static void AtTopOfBounce(GameSession s)
    {
        float rest = s.Mover.LastKillPos.Y - s.Mover.m_stepSize;
        s.StepUntil(() => s.Mover.transform.position.Y > rest + 1.05f, 60, "the top of the bounce");
    }

    /// <summary>Steps until the ball is neither driven nor finishing a tap: bouncing again, or crashed.</summary>
    private static void UntilLetGo(GameSession s) =>
        s.StepUntil(() => s.Mover.IsCrashed || (!s.Mover.isMoved && !s.Mover.IsTapFalling), 90, "the ball let go");

    [Theory]
    [InlineData(0, false)]   // down and up between two frames: both seen in one frame
    [InlineData(20, false)]  // one frame apart
    [InlineData(50, false)]  // three frames
    [InlineData(100, false)] // six frames, let go while the ball is still above the ring
    [InlineData(600, true)]  // a hold
    public void A_press_of_any_length_at_the_top_of_the_bounce_smashes_the_ring_below_and_a_hold_smashes_on(int milliseconds, bool holdsOn)
    {
        using var s = Playing(openRings: 40);
        var rings = s.Rings();
        AtTopOfBounce(s);

        s.Tap(PressTiming.Lasting(milliseconds));
        UntilLetGo(s);

        Assert.False(s.Mover.IsCrashed);
        Assert.True(rings[0].IsKilled, "the ring below the ball broke");
        if (holdsOn) Assert.True(s.Game.FiguresBroken > 3, $"a hold of {milliseconds} ms broke only {s.Game.FiguresBroken} rings");
        else Assert.Equal(1, s.Game.FiguresBroken);
        Assert.Equal(s.Game.FiguresBroken, PlayerData.Instance.GetScore());

        // Eased back onto the level of the last ring broken, then bouncing there and breaking nothing more.
        s.Step(8);
        var last = rings[s.Game.FiguresBroken - 1];
        float rest = last.transform.position.Y - s.Mover.m_stepSize;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            lowest = MathF.Min(lowest, s.Mover.transform.position.Y);
        }
        Assert.InRange(lowest, rest - 0.01f, rest + 0.05f);
        Assert.False(rings[s.Game.FiguresBroken].IsKilled);
    }

    [Fact]
    public void A_click_the_window_saw_go_down_and_up_between_two_frames_smashes_the_ring_below()
    {
        using var s = Playing(openRings: 40);
        var rings = s.Rings();
        var raw = new FakeRawInput { Pointer = new Vector2(270f, 480f) }; // the middle of the 540 × 960 window
        var window = new RaylibInput(raw);
        var fit = GameApp.Fit(540, 960);
        void Frame()
        {
            window.Poll(s.World.Input, fit);
            s.Step();
        }
        Frame();
        AtTopOfBounce(s);

        // Only the button's own events saw the click: the button is up again when the frame looks.
        raw.ButtonChanges.Enqueue(true);
        raw.ButtonChanges.Enqueue(false);
        Frame();
        for (int i = 0; i < 90 && !s.Mover.IsCrashed && (s.Mover.isMoved || s.Mover.IsTapFalling); i++) Frame();

        Assert.False(s.Mover.IsCrashed);
        Assert.True(rings[0].IsKilled, "the ring below the ball broke");
        Assert.Equal(1, s.Game.FiguresBroken);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_tap_over_a_wall_brings_the_ball_down_onto_it_and_ends_the_run(int milliseconds)
    {
        using var s = Playing(openRings: 40);
        var wall = s.Rings()[0];
        s.WallRing(wall);
        AtTopOfBounce(s);

        s.Tap(PressTiming.Lasting(milliseconds));
        UntilLetGo(s);

        Assert.True(s.Mover.IsCrashed, "nothing broke since the press: the wall ends the run");
        Assert.False(wall.IsKilled);
        s.Step();
        Assert.True(s.Ui.m_wndGameOver.IsVisible);
    }

    [Fact]
    public void Taps_take_the_ball_down_ring_by_ring_and_the_last_one_lands_it_on_the_platform_where_it_bounces_again()
    {
        using var s = Playing(openRings: 3);
        for (int ring = 1; ring <= 3; ring++)
        {
            AtTopOfBounce(s);
            s.Tap(PressTiming.SameFrame);
            UntilLetGo(s);
            Assert.Equal(ring, s.Game.FiguresBroken);
        }

        AtTopOfBounce(s);
        s.Tap(PressTiming.SameFrame);
        s.StepUntil(() => s.Game.Finished, 60, "the landing on the platform");
        UntilLetGo(s);
        Assert.False(s.Mover.IsCrashed);
        float landed = s.Mover.transform.position.Y;
        s.Step(20);
        Assert.True(s.Mover.transform.position.Y > landed + 0.5f, "the ball bounces again after the landing");
    }

    [Fact]
    public void Pressing_again_while_a_tap_brings_the_ball_down_holds_it_on_through_the_rings()
    {
        using var s = Playing(openRings: 40);
        AtTopOfBounce(s);
        s.Tap(PressTiming.SameFrame);
        s.Step(2);
        s.Press();
        s.StepUntil(() => s.Game.FiguresBroken >= 4, 90, "four rings under the held finger");
        Assert.True(s.Mover.isMoved, "still falling while the finger is down");
        s.Release();
        UntilLetGo(s);
        Assert.False(s.Mover.IsCrashed);
    }
}
