using Engine;
using Engine.Raylib;
using Raylib_cs;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>The D-pad moves a focus between the buttons of the window on top; the south button or Start clicks it; on the play field south is the hold.</summary>
public class PadFocusTests : IDisposable
{
    private readonly GameSession _s = new();
    private readonly FakeRawInput _raw = new();
    private readonly RaylibInput _input;

    public PadFocusTests()
    {
        _input = new RaylibInput(_raw);
        _s.Step(2);
    }

    public void Dispose() => _s.Dispose();

    private void Frame()
    {
        _input.Poll(_s.World.Input, GameApp.Fit(540, 960));
        _s.Step();
    }

    /// <summary>Presses a pad button and lets go of it a frame later, as the window's pad reads it.</summary>
    private void Tap(GamepadButton button) =>
        PressTiming.OneFrameApart.Run(() => _raw.PadDown.Add(button), () => _raw.PadDown.Remove(button), Frame);

    private string? Focused => _s.World.Ui.FocusedButton?.gameObject.name;

    [Fact]
    public void The_D_pad_starts_on_the_main_button_and_moves_by_direction_until_the_edge()
    {
        Assert.Null(Focused);   // no ring until the pad is used
        Tap(GamepadButton.LeftFaceUp);
        Assert.Equal("Play", Focused);
        Tap(GamepadButton.LeftFaceDown);
        Assert.Equal("Settings", Focused);
        Tap(GamepadButton.LeftFaceDown);   // nothing further down: the focus stays
        Assert.Equal("Settings", Focused);
        Tap(GamepadButton.LeftFaceUp);
        Assert.Equal("Play", Focused);
        Assert.True(_s.Ui.m_mainMenu.IsVisible);   // moving clicks nothing
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown)]
    [InlineData(GamepadButton.MiddleRight)]
    public void South_or_Start_clicks_the_focused_button_not_the_main_one(GamepadButton click)
    {
        Tap(GamepadButton.LeftFaceDown);
        Tap(GamepadButton.LeftFaceDown);
        Assert.Equal("Settings", Focused);

        Tap(click);

        Assert.NotNull(_s.World.FindFirstObjectOfType<GameSettings>());   // the settings window opened
        Assert.False(_s.Ui.m_mainMenu.IsVisible);
        Assert.Null(Focused);   // the menu's button is gone; the new window starts afresh
        Tap(GamepadButton.LeftFaceDown);
        Assert.Equal("Sound", Focused);   // no main button here: the top one
    }

    [Fact]
    public void South_on_a_window_first_shows_the_focus_then_clicks()
    {
        Tap(GamepadButton.RightFaceDown);
        Assert.Equal("Play", Focused);
        Assert.True(_s.Ui.m_mainMenu.IsVisible);

        Tap(GamepadButton.RightFaceDown);
        Assert.False(_s.Ui.m_mainMenu.IsVisible);
    }

    [Fact]
    public void On_the_play_field_the_D_pad_focuses_nothing_and_south_holds()
    {
        _s.StartPlaying();
        _s.Step(30);
        Tap(GamepadButton.LeftFaceDown);
        Assert.Null(Focused);

        _raw.PadDown.Add(GamepadButton.RightFaceDown);
        Frame();
        Frame();
        Assert.True(_s.Mover.IsPressed);
        _raw.PadDown.Clear();
        Frame();
        Assert.False(_s.Mover.IsPressed);
    }

    [Fact]
    public void After_a_crash_the_D_pad_and_south_reach_RESTART()
    {
        _s.CrashAfter(3);
        Assert.True(_s.Ui.m_wndGameOver.IsVisible);

        Tap(GamepadButton.LeftFaceUp);
        Assert.Equal("Restart", Focused);
        Tap(GamepadButton.RightFaceDown);

        Assert.False(_s.Ui.m_wndGameOver.IsVisible);
    }
}
