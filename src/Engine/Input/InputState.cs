using System.Numerics;

namespace Engine;

/// <summary>
/// Input as the host reports it, queued and applied at the start of the next frame so
/// that a press and its release in one frame are both seen, in order.
/// </summary>
public sealed class InputState
{
    internal enum EventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

    internal readonly record struct InputEvent(EventKind Kind, Vector2 Position, Key Key);

    private readonly Queue<InputEvent> _queue = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly HashSet<Key> _upThisFrame = new();

    /// <summary>Pointer position in canvas units (origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Each pointer press (true) or release (false) as it is queued, with its canvas position: replays are recorded from here.</summary>
    public event Action<Vector2, bool>? PointerQueued;

    /// <summary>Each key going down (true) or up (false) as it is queued.</summary>
    public event Action<Key, bool>? KeyQueued;

    public void PointerDown(Vector2 canvasPosition)
    {
        _queue.Enqueue(new(EventKind.PointerDown, canvasPosition, Key.None));
        PointerQueued?.Invoke(canvasPosition, true);
    }

    public void PointerUp(Vector2 canvasPosition)
    {
        _queue.Enqueue(new(EventKind.PointerUp, canvasPosition, Key.None));
        PointerQueued?.Invoke(canvasPosition, false);
    }

    public void PointerMove(Vector2 canvasPosition) => _queue.Enqueue(new(EventKind.PointerMove, canvasPosition, Key.None));

    public void KeyDown(Key key)
    {
        _queue.Enqueue(new(EventKind.KeyDown, default, key));
        KeyQueued?.Invoke(key, true);
    }

    public void KeyUp(Key key)
    {
        _queue.Enqueue(new(EventKind.KeyUp, default, key));
        KeyQueued?.Invoke(key, false);
    }

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => _upThisFrame.Contains(key);

    internal void BeginFrame(UiSystem ui)
    {
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            switch (e.Kind)
            {
                case EventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    ui.PointerDown(e.Position);
                    break;
                case EventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    ui.PointerUp(e.Position);
                    break;
                case EventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case EventKind.KeyDown:
                    if (_held.Add(e.Key)) { _downThisFrame.Add(e.Key); ui.KeyDown(e.Key); }
                    break;
                case EventKind.KeyUp:
                    if (_held.Remove(e.Key)) { _upThisFrame.Add(e.Key); ui.KeyUp(e.Key); }
                    break;
            }
        }
    }
}
