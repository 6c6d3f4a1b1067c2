using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Turns the window's mouse, touch and keys into the world's input events. Key presses and
/// the button's presses and releases come from the window's queues, so a tap shorter than a
/// frame still reaches the game as a press followed by its release.
/// </summary>
internal sealed class RaylibInput(IRawInput raw)
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly Key[] _gameKeys = Enum.GetValues<Key>();
    private bool _pointerDown;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    public void Poll(InputState input, CanvasTransform canvas)
    {
        PollKeys(input);
        PollPointer(input, canvas);
    }

    private void PollKeys(InputState input)
    {
        for (int code = raw.NextKeyPressed(); code != 0; code = raw.NextKeyPressed())
        {
            var key = KeyMap.ToGame(code);
            if (key == Key.None || _held[(int)key]) continue;
            _held[(int)key] = true;
            input.KeyDown(key);
        }
        foreach (var key in _gameKeys)
        {
            if (!_held[(int)key] || AnyRaylibKeyDown(key)) continue;
            _held[(int)key] = false;
            input.KeyUp(key);
        }
    }

    private bool AnyRaylibKeyDown(Key key)
    {
        foreach (var (raylib, game) in KeyMap.Pairs)
            if (game == key && raw.IsKeyDown(raylib)) return true;
        return false;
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
