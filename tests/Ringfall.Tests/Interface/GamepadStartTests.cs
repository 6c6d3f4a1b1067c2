using Engine;

namespace Ringfall.Tests.Interface;

/// <summary>A gamepad's Start clicks the main button of the window on top: PLAY, NEXT LEVEL or RESTART.</summary>
public class GamepadStartTests
{
    private static void PressStart(GameSession s)
    {
        s.World.Input.KeyDown(Key.Start);
        s.Step();
        s.World.Input.KeyUp(Key.Start);
        s.Step(2);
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
    [InlineData(3, true)]     // the game over card with RESTART
    [InlineData(12, false)]   // the continue offer: RESTART is not shown, Start does nothing
    public void Start_presses_RESTART_after_a_crash_only_where_it_shows(int rings, bool restarts)
    {
        using var s = new GameSession();
        s.CrashAfter(rings);
        Assert.True(s.Ui.m_wndGameOver.IsVisible);

        PressStart(s);

        Assert.Equal(restarts, !s.Ui.m_wndGameOver.IsVisible);
    }
}
