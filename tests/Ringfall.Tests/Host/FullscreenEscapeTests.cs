/*
 * Plays Esc presses through RaylibInput into a headless game session, with a plain flag standing
 * for the window's fullscreen state. PressEscape queues the keys, polls them into the world's
 * input, flips the flag if a toggle was asked for, and only then steps the game. The tests compare
 * the flag, the visible windows and QuitRequested afterwards.
 */
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>In a fullscreen window the main menu's first Esc leaves fullscreen, unheard by the game; the next one quits; elsewhere Esc backs out as ever.</summary>
public class FullscreenEscapeTests : IDisposable
{
    private readonly GameSession _s = new();
    private readonly FakeRawInput _raw = new();
    private readonly RaylibInput _input;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts fullscreen.
    /// </summary>
    private bool _fullscreen = true;

    public FullscreenEscapeTests()
    {
        // The lambda reads the flag when it is called, so a test may still change it after the
        // constructor.
        _input = new RaylibInput(_raw);
        // As the window asks it: fullscreen, and Esc would leave the game.
        _input.EscapeLeavesFullscreen = () => _fullscreen && _s.World.Ui.BackLeavesGame;
        _s.Step(2);
    }

    public void Dispose() => _s.Dispose();

    private void PressEscape(int times = 1)
    {
        for (int i = 0; i < times; i++) _raw.Pressed.Enqueue(KeyboardKey.Escape);
        _input.Poll(_s.World.Input, GameApp.Fit(540, 960));
        if (_input.FullscreenToggleRequested) _fullscreen = !_fullscreen;
        _s.Step(2);
    }

    [Fact]
    public void The_first_Esc_on_the_menu_leaves_fullscreen_and_the_second_quits()
    {
        PressEscape();
        Assert.False(_fullscreen);
        Assert.False(_s.World.App.QuitRequested);
        Assert.True(_s.Ui.m_mainMenu.IsVisible);

        PressEscape();
        Assert.True(_s.World.App.QuitRequested);
    }

    [Fact]
    public void Two_Esc_in_one_frame_leave_fullscreen_and_quit()
    {
        // The flag flips only after Poll, so it is still true while both presses are read; just
        // one may be spent on leaving fullscreen.
        PressEscape(times: 2);
        Assert.False(_fullscreen);
        Assert.True(_s.World.App.QuitRequested);
    }

    [Theory]
    [InlineData("settings")]    // backs out to the menu
    [InlineData("game over")]   // backs out by restarting
    public void Esc_on_another_window_backs_out_of_it_and_stays_fullscreen(string where)
    {
        // Asked before and after the press, so it must look at the live windows each time.
        Func<bool> shown;
        if (where == "settings")
        {
            _s.Click(_s.ButtonNamed("Settings"));
            shown = () => !_s.Ui.m_mainMenu.IsVisible;
        }
        else
        {
            _s.CrashAfter(3);
            shown = () => _s.Ui.m_wndGameOver.IsVisible;
        }
        Assert.True(shown());

        PressEscape();

        Assert.True(_fullscreen);
        Assert.False(shown());
        Assert.False(_s.World.App.QuitRequested);
    }

    [Fact]
    public void In_a_window_the_menu_Esc_quits_at_once()
    {
        _fullscreen = false;
        PressEscape();
        Assert.True(_s.World.App.QuitRequested);
        Assert.False(_fullscreen);
    }
}
