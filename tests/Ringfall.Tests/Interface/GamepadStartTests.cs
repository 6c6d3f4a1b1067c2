using Engine;
using Engine.Raylib;
using Raylib_cs;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Interface;

/// <summary>A gamepad's Start clicks the main button of the window on top: PLAY, NEXT LEVEL, RESTART or CONTINUE.</summary>
public class GamepadStartTests
{
    private static void PressStart(GameSession s)
    {
        s.Presses.Key(Key.Start, PressTiming.OneFrameApart);
        s.Step();
    }

    [Fact]
    public void Start_presses_PLAY_in_the_menu()
    {
        using var s = new GameSession();
        s.Step(2);
        Assert.True(s.Ui.m_mainMenu.IsVisible);

        PressStart(s);

        Assert.False(s.Ui.m_mainMenu.IsVisible);
    }

    [Theory]
    [InlineData(3, TopScreen.Menu)]    // the game over card with RESTART
    [InlineData(12, TopScreen.Play)]   // the continue offer: CONTINUE, and the video plays through
    public void Start_presses_the_main_button_after_a_crash_RESTART_or_during_the_offer_CONTINUE(int rings, TopScreen after)
    {
        using var s = new GameSession();
        s.CrashAfter(rings);
        Assert.True(s.Ui.m_wndGameOver.IsVisible);

        PressStart(s);
        s.Step();

        Assert.Equal(after, s.Ui.OnTop.Top);
        Assert.Equal(after == TopScreen.Play, s.Game.Continued);
    }

    [Fact]
    public void Start_on_a_pad_presses_NEXT_LEVEL_once_and_the_next_level_plays_without_a_second_raise()
    {
        using var s = new GameSession(level: 2);
        var raw = new FakeRawInput();
        var pad = new RaylibInput(raw);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                pad.Poll(s.World.Input, GameApp.Fit(540, 960));
                s.Step();
            }
        }
        // Start held for a while, as a thumb does: one press, one click.
        void HoldStart()
        {
            raw.PadDown.Add(GamepadButton.MiddleRight);
            Frames(10);
            raw.PadDown.Remove(GamepadButton.MiddleRight);
            Frames(2);
        }
        void FinishTheTower()
        {
            s.Press();
            s.StepUntil(() => s.Game.Finished, 600, "the open tower finished");
            s.Release();
            s.StepUntil(() => s.Ui.m_wndGameWin.IsVisible, 300, "the level-complete window");
        }
        s.Step();
        s.UseOpenTower(4);
        s.StartPlaying();
        FinishTheTower();
        Assert.Equal(3, s.Saved().GetInt("curr_level"));   // stored when the ball landed

        HoldStart();

        Assert.False(s.Ui.m_wndGameWin.IsVisible);
        Assert.True(s.Ui.m_mainMenu.IsVisible);   // the held Start did not go on to press PLAY
        Assert.Equal(3, PlayerData.Instance.GetLevel());
        Assert.Equal(3, s.Saved().GetInt("curr_level"));
        Assert.Equal(s.Game.FiguresTotal, s.Rings().Count);   // a whole new tower stands

        HoldStart();   // PLAY
        Assert.False(s.Ui.m_mainMenu.IsVisible);
        Assert.Equal("3", s.Ui.m_gameUI.m_txtNumL.text);
        FinishTheTower();
        Assert.Equal("LEVEL 3\nCOMPLETED!", s.Ui.m_wndGameWin.m_txtComplete.text);
        Assert.Equal(4, s.Saved().GetInt("curr_level"));
    }
}
