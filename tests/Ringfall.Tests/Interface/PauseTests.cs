using System.Numerics;
using Engine;

namespace Ringfall.Tests.Interface;

/// <summary>Esc or P in play: the game stands still under "Paused", a hold is let go, and a press, a play key, Esc or P goes on.</summary>
public class PauseTests
{
    /// <summary>In play on an open tower, the finger down and the ball falling.</summary>
    private static GameSession Holding()
    {
        var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        s.Step(30);
        s.Press();
        s.Step(10);
        Assert.True(s.Mover.IsPressed);
        return s;
    }

    /// <summary>What moves in play: game time, the ball, the tower's turn, the rings broken.</summary>
    private static (float time, Vector3 ball, Quaternion tower, int rings) Motion(GameSession s) =>
        (s.World.Clock.Time, s.Mover.transform.position, s.Road.m_objCore.transform.rotation, s.Game.FiguresBroken);

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_pause_key_in_play_stands_the_game_still_under_the_overlay_and_lets_the_hold_go(Key key)
    {
        using var s = Holding();

        s.Presses.Key(key, PressTiming.OneFrameApart);
        var still = Motion(s);
        s.Step(120);

        Assert.Equal(still, Motion(s));
        Assert.False(s.Mover.IsPressed);
        Assert.Equal(TopScreen.Paused, s.Ui.OnTop.Top);
        Assert.True(s.Ui.m_pause.IsVisible);
        Assert.Equal("Paused", s.Ui.m_pause.m_text.text);

        s.Release();   // the finger that held lifts: it reaches nothing
        s.Step(5);
        Assert.Equal(still, Motion(s));
        Assert.True(s.Ui.OnTop.Paused);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("Enter")]
    [InlineData("Down")]
    [InlineData("Escape")]
    [InlineData("P")]
    public void A_press_or_a_key_goes_on_and_never_smashes(string how)
    {
        using var s = Holding();
        s.Presses.Key(Key.Escape, PressTiming.OneFrameApart);
        s.Release();
        s.Step(30);
        float time = s.World.Clock.Time;
        bool held = false;
        void Watch()
        {
            s.Step();
            held |= s.Mover.IsPressed;
        }

        // Held for half a second, as a person presses: the press that goes on holds nothing down.
        if (how == "press") s.Presses.Down(GameSession.PlayField);
        else s.Presses.KeyDown(Enum.Parse<Key>(how));
        for (int i = 0; i < 30; i++) Watch();
        if (how == "press") s.Presses.Up(GameSession.PlayField);
        else s.Presses.KeyUp(Enum.Parse<Key>(how));
        for (int i = 0; i < 30; i++) Watch();

        Assert.False(held);
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
        Assert.False(s.Ui.m_pause.IsVisible);
        Assert.True(s.World.Clock.Time > time + 0.5f);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.Press();
        s.Step(2);
        Assert.True(s.Mover.IsPressed);   // the next press plays again
    }

    [Theory]
    [InlineData("Escape", "press")]
    [InlineData("press", "Escape")]
    [InlineData("Escape", "P")]
    [InlineData("P", "Enter")]
    public void What_comes_in_the_same_frame_as_the_pause_key_does_not_go_on_the_overlay_stays_until_the_next_press(string first, string second)
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        s.Step(30);

        void Down(string what)
        {
            if (what == "press") s.Presses.Down(GameSession.PlayField);
            else s.Presses.KeyDown(Enum.Parse<Key>(what));
        }
        void Up(string what)
        {
            if (what == "press") s.Presses.Up(GameSession.PlayField);
            else s.Presses.KeyUp(Enum.Parse<Key>(what));
        }
        Down(first);
        Down(second);
        s.Step(20);
        Up(first);
        Up(second);
        s.Step(30);

        Assert.Equal(TopScreen.Paused, s.Ui.OnTop.Top);
        Assert.True(s.Ui.m_pause.IsVisible);
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.False(s.Mover.IsPressed);

        s.Presses.Tap(GameSession.PlayField, PressTiming.OneFrameApart);   // a deliberate press goes on
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("P")]
    [InlineData("away")]
    public void A_hold_let_go_by_the_pause_before_it_broke_a_ring_is_no_tap_the_ball_bounces_on_after_it(string how)
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        s.Step(30);
        int rings = s.Game.FiguresBroken;
        s.Press();
        s.Step(2);
        Assert.Equal(rings, s.Game.FiguresBroken);   // still over the first ring

        if (how == "P") s.Presses.Key(Key.P, PressTiming.OneFrameApart);
        else s.World.Away.Update(windowActive: false);
        s.Step(10);
        s.Release();   // the finger that held lifts while the game stands still
        if (how == "P") s.Presses.Key(Key.P, PressTiming.OneFrameApart);
        else
        {
            s.World.Away.Update(windowActive: true);
            s.Presses.Tap(GameSession.PlayField, PressTiming.OneFrameApart);
        }
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
        s.Step(120);

        Assert.Equal(rings, s.Game.FiguresBroken);
        Assert.False(s.Mover.IsTapFalling);
        Assert.False(s.Mover.isMoved);
        s.Press();   // the next press smashes as ever
        s.StepUntil(() => s.Game.FiguresBroken > rings, 60, "a ring broken by the next press");
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void Outside_play_the_pause_keys_pause_nothing(Key key)
    {
        using var s = new GameSession();
        s.CrashAfter(3);

        s.Presses.Key(key, PressTiming.OneFrameApart);
        s.Step();

        Assert.False(s.Ui.OnTop.Paused);
        Assert.False(s.Ui.m_pause.IsVisible);
        // Esc still backs out of the game-over window as it always did: RESTART, to the menu.
        Assert.Equal(key == Key.Escape ? TopScreen.Menu : TopScreen.GameOver, s.Ui.OnTop.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_gone_away_from_play_shows_the_overlay_and_comes_back_paused_so_the_click_back_smashes_nothing(bool pausedFirst)
    {
        using var s = Holding();
        if (pausedFirst) s.Presses.Key(Key.P, PressTiming.OneFrameApart);

        s.World.Away.Update(windowActive: false);
        s.Step();
        Assert.Equal(TopScreen.Away, s.Ui.OnTop.Top);
        Assert.True(s.Ui.m_pause.IsVisible);
        Assert.Equal("Paused", s.Ui.m_pause.m_text.text);

        s.World.Away.Update(windowActive: true);
        s.Step(30);
        Assert.Equal(TopScreen.Paused, s.Ui.OnTop.Top);
        Assert.Equal(0f, s.World.Clock.TimeScale);

        // The click that brings the window to the front, held as a person holds it: it goes on and holds nothing down.
        bool held = false;
        s.Presses.Down(GameSession.PlayField);
        for (int i = 0; i < 20; i++)
        {
            s.Step();
            held |= s.Mover.IsPressed;
        }
        s.Presses.Up(GameSession.PlayField);
        s.Step();
        Assert.False(held);
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void A_window_gone_away_from_the_menu_shows_the_overlay_and_the_click_back_reaches_the_menu()
    {
        using var s = new GameSession();
        s.Step(2);
        s.World.Away.Update(windowActive: false);
        s.Step();
        Assert.Equal(TopScreen.Away, s.Ui.OnTop.Top);
        Assert.True(s.Ui.m_pause.IsVisible);

        s.World.Away.Update(windowActive: true);
        Assert.False(s.Ui.m_pause.IsVisible);   // gone before the frame's input
        s.Click(s.ButtonNamed("Play"));

        Assert.False(s.Ui.OnTop.Paused);
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
    }
}
