using Engine;
using Ringfall.Scene;

namespace Ringfall.Tests.Interface;

/// <summary>Enter presses the main button of the window on top (the consent screen's too), and the press that clicked it is no smash of the run it starts.</summary>
public class KeyboardWindowTests
{
    [Theory]
    [InlineData("menu", TopScreen.Play)]                 // PLAY
    [InlineData("level complete", TopScreen.Menu)]       // NEXT LEVEL: the menu of level 2
    [InlineData("game over", TopScreen.Menu)]            // RESTART
    [InlineData("continue offer", TopScreen.Play)]       // CONTINUE: the video plays through, the run goes on
    [InlineData("consent", TopScreen.Menu)]              // ACCEPT at a first start: the menu, and the held Enter is no PLAY
    public void Enter_presses_the_main_button_and_a_held_Enter_does_not_smash_until_pressed_again(string window, TopScreen after)
    {
        using var s = new GameSession(consented: window != "consent");
        switch (window)
        {
            case "consent":
                s.Step(2);
                Assert.Equal(TopScreen.Consent, s.Ui.OnTop.Top);
                break;
            case "menu":
                s.Step();
                s.UseOpenTower(30);
                s.Step();
                break;
            case "level complete": s.FinishShortTower(); break;
            case "game over": s.CrashAfter(3); break;
            case "continue offer": s.CrashAfter(12); break;
        }
        bool held = false;

        s.Presses.KeyDown(Key.Enter);
        for (int i = 0; i < 60; i++)   // held on for a second past the click
        {
            s.Step();
            held |= s.Mover.IsPressed;
        }

        Assert.Equal(after, s.Ui.OnTop.Top);
        Assert.Equal(window == "level complete" ? 2 : 1, PlayerData.Instance.GetLevel());
        Assert.Equal(window == "continue offer", s.Game.Continued);
        Assert.False(held, "the Enter that clicked the button held the ball down");
        if (window == "consent") Assert.Equal(1, s.Saved().GetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key));
        s.Presses.KeyUp(Key.Enter);
        s.Step();
        if (after != TopScreen.Play) return;
        s.Presses.KeyDown(Key.Enter);
        s.Step(2);
        Assert.True(s.Mover.IsPressed, "a fresh Enter in play smashes");
    }

    [Theory]
    [InlineData("message")]          // a box with OK only: no main button
    [InlineData("settings")]
    public void Enter_on_a_window_without_a_main_button_does_nothing(string window)
    {
        using var s = new GameSession();
        s.Step(2);
        if (window == "message") s.Ui.ShowMessage("hello");
        else s.Click(s.ButtonNamed("Settings"));
        s.Step();
        var top = s.Ui.OnTop.Top;

        s.Presses.Key(Key.Enter, PressTiming.HeldFor(10));

        Assert.Equal(top, s.Ui.OnTop.Top);
        Assert.False(s.Ui.tapPanel.activeSelf);
    }
}
