using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse, touch and keys into the world's input events. Key presses and
/// the button's presses and releases come from the window's queues, so a tap shorter than a
/// frame still reaches the game as a press followed by its release.
/// </summary>
internal sealed class RaylibInput(IRawInput raw)
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly Key[] _gameKeys = Enum.GetValues<Key>();
    private static readonly Vector2 AwayPoint = new(-10_000f, -10_000f);
    private bool _pointerDown;
    private bool _altPressedLastFrame;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>F11 or Alt+Enter was pressed since the last poll, or an Esc taken to leave fullscreen: the window should go in or out of fullscreen.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>
    /// Asked when Esc is pressed: true when the window is fullscreen and that Esc would leave the
    /// game. That Esc then only leaves fullscreen and the game never hears it, so a recorded
    /// game holds no Esc that quit nothing.
    /// </summary>
    public Func<bool> EscapeLeavesFullscreen { get; set; } = static () => false;

    /// <summary>
    /// Reads the frame's input; false, with every held key and the pointer let go, while the
    /// window is minimized or not in front (nothing is read then).
    /// </summary>
    public bool Poll(InputState input, CanvasTransform canvas)
    {
        FullscreenToggleRequested = false;
        if (!raw.WindowActive)
        {
            ReleaseAll(input);
            return false;
        }
        PollKeys(input);
        PollPad(input);
        PollPointer(input, canvas);
        return true;
    }

    /// <summary>A hold in progress ends: the game hears every held key and the pointer go up.</summary>
    private void ReleaseAll(InputState input)
    {
        foreach (var key in _gameKeys)
        {
            if (!_held[(int)key]) continue;
            _held[(int)key] = false;
            input.KeyUp(key);
        }
        // Let go far off the canvas: a hold ends, but a button held down is not clicked by leaving the window.
        if (_pointerDown) input.PointerUp(AwayPoint);
        Array.Clear(_padHeld);
        _pointerDown = false;
        // Presses queued while away are stale.
        while (raw.NextKeyPressed() != 0) { }
        while (raw.NextButtonChange(out _)) { }
    }

    private void PollKeys(InputState input)
    {
        // An Alt pressed in this frame's queue or the last one counts as held: a quick Alt+Enter may
        // be all up by the time the frame looks, or fall across two frames.
        bool altPressed = _altPressedLastFrame;
        bool altPressedNow = false;
        for (int code = raw.NextKeyPressed(); code != 0; code = raw.NextKeyPressed())
        {
            if (code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) altPressed = altPressedNow = true;
            if (IsFullscreenToggle(code, altPressed) || TakesEscape(code))
            {
                FullscreenToggleRequested = true;
                continue;
            }
            var key = KeyMap.ToGame(code);
            if (key == Key.None || _held[(int)key]) continue;
            _held[(int)key] = true;
            input.KeyDown(key);
        }
        _altPressedLastFrame = altPressedNow;
        foreach (var key in _gameKeys)
        {
            if (!_held[(int)key] || AnyRaylibKeyDown(key)) continue;
            _held[(int)key] = false;
            input.KeyUp(key);
        }
    }

    /// <summary>
    /// A pad button going down presses its game key (unless a key holds it already); the key is
    /// let go with the keys, once neither a key nor a pad button holds it. A pad pulled out lets go.
    /// </summary>
    private void PollPad(InputState input)
    {
        foreach (var key in _gameKeys)
        {
            bool padDown = AnyPadButtonDown(key);
            bool pressed = padDown && !_padHeld[(int)key];
            _padHeld[(int)key] = padDown;
            if (!pressed || _held[(int)key]) continue;
            _held[(int)key] = true;
            input.KeyDown(key);
        }
    }

    private bool AnyPadButtonDown(Key key)
    {
        foreach (var (pad, game) in PadMap.Pairs)
            if (game == key && raw.IsPadButtonDown(pad)) return true;
        return false;
    }

    /// <summary>One Esc per poll at most: a second one in the same frame is the window's Esc again and quits.</summary>
    private bool TakesEscape(int code) => code == (int)KeyboardKey.Escape && !FullscreenToggleRequested && EscapeLeavesFullscreen();

    private bool IsFullscreenToggle(int code, bool altPressed)
    {
        if (code == (int)KeyboardKey.F11) return true;
        bool enter = code == (int)KeyboardKey.Enter || code == (int)KeyboardKey.KpEnter;
        return enter && (altPressed || raw.IsKeyDown(KeyboardKey.LeftAlt) || raw.IsKeyDown(KeyboardKey.RightAlt));
    }

    private bool AnyRaylibKeyDown(Key key)
    {
        foreach (var (raylib, game) in KeyMap.Pairs)
            if (game == key && raw.IsKeyDown(raylib)) return true;
        return AnyPadButtonDown(key);
    }

    private void PollPointer(InputState input, CanvasTransform canvas)
    {
        bool down = raw.PointerDown(out var windowPosition);
        var position = canvas.ToCanvas(windowPosition);
        // The button's own events first, in order: a tap between two frames is down and up
        // again before the frame looks, and only they saw it.
        while (raw.NextButtonChange(out bool pressed))
        {
            if (pressed == _pointerDown) continue;
            if (pressed) input.PointerDown(position);
            else input.PointerUp(position);
            _pointerDown = pressed;
            _lastPointer = position;
        }
        if (down && !_pointerDown) input.PointerDown(position);
        else if (!down && _pointerDown) input.PointerUp(position);
        else if (position != _lastPointer) input.PointerMove(position);
        _pointerDown = down;
        _lastPointer = position;
    }
}
