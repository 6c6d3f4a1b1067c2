using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall.Tests.Host;

public class WindowInputTests : IDisposable
{
    private readonly World _world = new(GameApp.Services());
    private readonly FakeRawInput _raw = new();
    private readonly RaylibInput _input;
    private readonly List<string> _events = new();
    private CanvasTransform _window = GameApp.Fit(540, 960);

    public WindowInputTests()
    {
        _input = new RaylibInput(_raw);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var tapPanel = new GameObject("TapPanel");
        tapPanel.transform.SetParent(canvas.transform, keepWorld: false);
        UiRect.Stretch(tapPanel.AddComponent<UiRect>());
        var tap = tapPanel.AddComponent<PressTarget>();
        tap.receivesKeys = true;
        _world.Ui.PressKeys = InterfaceScene.PlayKeys;
        tap.onPress.AddListener(() => _events.Add("press"));
        tap.onRelease.AddListener(() => _events.Add("release"));

        // A 200 × 200 button in the middle of the canvas, above the tap panel.
        var buttonObject = new GameObject("Button");
        buttonObject.transform.SetParent(canvas.transform, keepWorld: false);
        var rect = buttonObject.AddComponent<UiRect>();
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        buttonObject.AddComponent<Engine.Image>();
        buttonObject.AddComponent<Engine.Button>().onClick.AddListener(() => _events.Add("click"));
    }

    public void Dispose() => _world.Dispose();

    private void Frame()
    {
        _input.Poll(_world.Input, _window);
        _world.Step(1f / 60f);
    }

    [Theory]
    [InlineData(KeyboardKey.Down)]
    [InlineData(KeyboardKey.S)]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.KpEnter)]
    public void A_play_key_presses_the_tap_panel_and_its_release_lets_go(KeyboardKey key)
    {
        _raw.Pressed.Enqueue(key);
        _raw.Down.Add(key);
        Frame();
        Frame();
        Assert.Equal(["press"], _events);

        _raw.Down.Remove(key);
        Frame();
        Assert.Equal(["press", "release"], _events);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_still_presses_and_releases()
    {
        _raw.Pressed.Enqueue(KeyboardKey.Down);   // queued by the window, already up when the frame looks

        Frame();

        Assert.Equal(["press", "release"], _events);
        Assert.True(_world.Input.GetKeyDown(Key.Down));
        Assert.True(_world.Input.GetKeyUp(Key.Down));
    }

    [Fact]
    public void Enter_stays_held_while_either_enter_key_is_down()
    {
        _raw.Pressed.Enqueue(KeyboardKey.Enter);
        _raw.Down.Add(KeyboardKey.Enter);
        Frame();
        _raw.Pressed.Enqueue(KeyboardKey.KpEnter);
        _raw.Down.Add(KeyboardKey.KpEnter);
        _raw.Down.Remove(KeyboardKey.Enter);
        Frame();
        Assert.True(_world.Input.GetKey(Key.Enter));
        Assert.Equal(["press"], _events);

        _raw.Down.Clear();
        Frame();
        Assert.False(_world.Input.GetKey(Key.Enter));
        Assert.Equal(["press", "release"], _events);
    }

    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.P, Key.P)]
    public void Space_Esc_and_P_reach_the_game_as_keys_without_pressing_the_tap_panel(KeyboardKey raylibKey, Key key)
    {
        _raw.Pressed.Enqueue(raylibKey);
        _raw.Down.Add(raylibKey);

        Frame();

        Assert.True(_world.Input.GetKeyDown(key));
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(640f, 480f, "click")]            // on the button
    [InlineData(700f, 200f, "press,release")]    // beside it: the tap panel
    public void A_click_between_two_frames_still_presses_and_releases(float x, float y, string expected)
    {
        _window = GameApp.Fit(1280, 960);
        _raw.Pointer = new Vector2(x, y);
        Frame();

        // Down and up again before the next frame looks: only the window's button events saw it.
        _raw.ButtonChanges.Enqueue(true);
        _raw.ButtonChanges.Enqueue(false);
        Frame();
        Frame();

        Assert.Equal(expected, string.Join(",", _events));
    }

    [Fact]
    public void A_press_seen_both_as_an_event_and_held_counts_once()
    {
        _raw.Pointer = new Vector2(300f, 100f);
        _raw.ButtonChanges.Enqueue(true);
        _raw.PointerIsDown = true;
        Frame();
        Frame();
        _raw.ButtonChanges.Enqueue(false);
        _raw.PointerIsDown = false;
        Frame();

        Assert.Equal(["press", "release"], _events);
    }

    // A wide window: the canvas sits in the middle at half size, with 370-pixel bars on either side.
    [Theory]
    [InlineData(640f, 480f, 640f, 480f, "click")]            // on the button and released there
    [InlineData(640f, 480f, 900f, 480f, "")]                 // dragged off the button before release
    [InlineData(700f, 200f, 700f, 200f, "press,release")]    // beside the button: the tap panel
    [InlineData(100f, 480f, 100f, 480f, "")]                 // in the bar, outside the canvas
    public void A_pointer_press_goes_to_what_lies_under_it_on_the_canvas(float downX, float downY, float upX, float upY, string expected)
    {
        _window = GameApp.Fit(1280, 960);

        _raw.PointerIsDown = true;
        _raw.Pointer = new Vector2(downX, downY);
        Frame();
        _raw.Pointer = new Vector2(upX, upY);
        Frame();
        _raw.PointerIsDown = false;
        Frame();

        Assert.Equal(expected, string.Join(",", _events));
    }

    [Fact]
    public void Leaving_the_window_lets_go_of_a_hold_and_reads_nothing_until_it_is_back()
    {
        _raw.Pressed.Enqueue(KeyboardKey.Down);
        _raw.Down.Add(KeyboardKey.Down);
        Frame();
        Assert.Equal(["press"], _events);

        _raw.WindowActive = false;
        _raw.Pressed.Enqueue(KeyboardKey.S);   // stale by the time the window is back
        Assert.False(_input.Poll(_world.Input, _window));
        _world.Step(1f / 60f);
        Assert.False(_world.Input.GetKey(Key.Down));
        Assert.Equal(["press", "release"], _events);

        // Back with the key still down: no new hold until it is pressed again.
        _raw.WindowActive = true;
        Frame();
        Frame();
        Assert.Equal(["press", "release"], _events);
        Assert.False(_world.Input.GetKey(Key.S));
    }

    [Theory]
    [InlineData(270f, 480f, "")]                // holding the button: leaving does not click it
    [InlineData(100f, 100f, "press,release")]   // holding the tap panel: the hold ends
    public void Leaving_the_window_lets_go_of_the_pointer_without_clicking(float x, float y, string expected)
    {
        _raw.Pointer = new Vector2(x, y);
        _raw.PointerIsDown = true;
        Frame();

        _raw.WindowActive = false;
        Frame();

        Assert.False(_world.Input.PointerHeld);
        Assert.Equal(expected, string.Join(",", _events));
    }

    [Theory]
    [InlineData(KeyboardKey.F11, null, true)]
    [InlineData(KeyboardKey.Enter, KeyboardKey.LeftAlt, true)]
    [InlineData(KeyboardKey.KpEnter, KeyboardKey.RightAlt, true)]
    [InlineData(KeyboardKey.Enter, null, false)]
    public void F11_and_Alt_Enter_ask_for_fullscreen_without_pressing_the_tap_panel(KeyboardKey key, KeyboardKey? modifier, bool toggles)
    {
        if (modifier is { } alt) _raw.Down.Add(alt);
        _raw.Pressed.Enqueue(KeyboardKey.A);   // a key the game does not read, first in the queue
        _raw.Pressed.Enqueue(key);
        _raw.Down.Add(key);

        Frame();
        Assert.Equal(toggles, _input.FullscreenToggleRequested);
        Frame();

        Assert.Equal(toggles ? [] : ["press"], _events);
        Frame();
        Assert.False(_input.FullscreenToggleRequested);   // asked once per press
    }

    [Theory]
    [InlineData(0, true)]    // both in one frame's queue, already let go
    [InlineData(1, true)]    // a quick chord falling across two frames
    [InlineData(2, false)]   // Alt tapped long before: Enter is a hold again
    public void A_quick_Alt_Enter_let_go_before_the_frame_looks_still_asks_for_fullscreen(int framesBetween, bool toggles)
    {
        _raw.Pressed.Enqueue(KeyboardKey.LeftAlt);
        for (int i = 0; i < framesBetween; i++) Frame();
        _raw.Pressed.Enqueue(KeyboardKey.Enter);

        Frame();

        Assert.Equal(toggles, _input.FullscreenToggleRequested);
        Assert.Equal(toggles ? [] : ["press", "release"], _events);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown)]
    [InlineData(GamepadButton.RightTrigger2)]
    public void The_south_button_and_the_right_trigger_hold_and_pulling_the_pad_out_lets_go(GamepadButton button)
    {
        _raw.PadDown.Add(button);
        Frame();
        Frame();
        Assert.Equal(["press"], _events);

        _raw.PadDown.Clear();   // the pad is pulled out mid-hold
        Frame();
        Assert.Equal(["press", "release"], _events);

        _raw.PadDown.Add(button);   // plugged in again, button held
        Frame();
        Assert.Equal(["press", "release", "press"], _events);
    }

    [Fact]
    public void A_hold_by_key_and_pad_together_ends_when_both_let_go()
    {
        _raw.Pressed.Enqueue(KeyboardKey.Down);
        _raw.Down.Add(KeyboardKey.Down);
        Frame();
        _raw.PadDown.Add(GamepadButton.RightTrigger2);   // the trigger is the same game key as the Down arrow
        _raw.Down.Clear();
        Frame();
        Assert.Equal(["press"], _events);

        _raw.PadDown.Clear();
        Frame();
        Assert.Equal(["press", "release"], _events);
    }

    [Fact]
    public void The_east_button_backs_out_like_Esc()
    {
        _raw.PadDown.Add(GamepadButton.RightFaceRight);
        Frame();
        Assert.True(_world.Input.GetKeyDown(Key.Escape));
        Assert.Empty(_events);
    }
}
