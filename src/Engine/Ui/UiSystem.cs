using System.Numerics;

namespace Engine;

/// <summary>
/// The live canvases and where presses go: a pointer press lands on the topmost element
/// under it that takes presses, and goes to the button or press target on that element or
/// its parents; the release goes to the same receiver. Keys reach only what the player sees
/// on top, as the finger does: the <see cref="PressKeys"/> press and release the topmost press
/// target that takes keys, and Esc runs the way back of the topmost <see cref="BackTarget"/>, each only
/// while no element that takes presses covers it whole (an open window, a full-screen ad).
/// An element on its way out (its hide tween playing) takes no presses and covers nothing.
/// A gamepad's D-pad moves a focus between the buttons nothing covers, while the play field
/// itself is covered (a window is open); its south button or Start clicks the focused one, and
/// the <see cref="ConfirmKeys"/> do as Start does wherever no play field takes them.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The keys that act as a finger on the press targets that take keys; none until the game names them.</summary>
    public Key[] PressKeys { get; set; } = [];

    /// <summary>
    /// Keys that, where no play field takes keys, click as a gamepad's Start does (the focused button, else
    /// the window's main button); on a play field they are press keys as usual. None until the game names them.
    /// </summary>
    public Key[] ConfirmKeys { get; set; } = [];

    private readonly List<Canvas> _canvases = new();
    private readonly List<GameObject> _hitOrder = new(128);
    private Behaviour? _pointerReceiver;
    private PressTarget? _keyReceiver;
    private int _pressKeysHeld;
    private readonly List<Button> _focusable = new(16);
    private Button? _focused;
    private bool _confirmHolds;
    // Keys whose going down clicked a button: their release is no press key's release.
    private readonly HashSet<Key> _clickedBy = new();

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas c)
    {
        _canvases.Add(c);
        _canvases.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>The live canvases in drawing order, each element after its parent and before its later siblings.</summary>
    public void CollectDrawOrder(List<GameObject> into)
    {
        for (int i = 0; i < _canvases.Count; i++) Collect(_canvases[i].gameObject, into);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        if (!go.activeInHierarchy) return;
        into.Add(go);
        // Indexed, not foreach: the list behind the interface would box its enumerator every frame.
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    /// <summary>The elements that may take presses, in drawing order: live ones, none on its way out.</summary>
    private void CollectPressOrder()
    {
        _hitOrder.Clear();
        foreach (var canvas in _canvases) CollectLive(canvas.gameObject);
    }

    private void CollectLive(GameObject go)
    {
        if (!go.activeInHierarchy || go.GetComponent<Animator>() is { IsLeaving: true }) return;
        _hitOrder.Add(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectLive(children[i].gameObject);
    }

    /// <summary>What a press at <paramref name="point"/> would reach, or null.</summary>
    public Behaviour? HitTest(Vector2 point)
    {
        CollectPressOrder();
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var go = _hitOrder[i];
            if (!TakesPresses(go)) continue;
            var rect = go.GetComponent<UiRect>();
            if (rect is null) continue;
            var area = rect.GetCanvasRect();
            if (area.Contains(point)) return ReceiverFor(go);
            // A press in the bars beside the canvas counts at the nearest canvas edge, but only
            // a panel that reaches the window's edges takes it; anything else there stops it.
            var bounds = CanvasBounds(go);
            if (bounds.Contains(point) || !area.Contains(Clamp(point, bounds))) continue;
            var receiver = ReceiverFor(go);
            return receiver is PressTarget { reachesWindowEdges: true } ? receiver : null;
        }
        return null;
    }

    private static Rect CanvasBounds(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return new Rect(0, 0, canvas.referenceWidth, canvas.referenceHeight);
        return World.Current.App.CanvasArea;
    }

    private static Vector2 Clamp(Vector2 point, Rect bounds) =>
        new(Math.Clamp(point.X, bounds.x, bounds.xMax), Math.Clamp(point.Y, bounds.y, bounds.yMax));

    private static bool TakesPresses(GameObject go)
    {
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null) return graphic.isActiveAndEnabled && graphic.raycastTarget;
        return go.GetComponent<Button>() is { isActiveAndEnabled: true } || go.GetComponent<PressTarget>() is { isActiveAndEnabled: true };
    }

    private static Behaviour? ReceiverFor(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b is { isActiveAndEnabled: true }) return b;
            var p = t.gameObject.GetComponent<PressTarget>();
            if (p is { isActiveAndEnabled: true }) return p;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    internal void PointerDown(Vector2 point)
    {
        if (_pointerReceiver is not null) PointerUp(point);
        var receiver = HitTest(point);
        _pointerReceiver = receiver;
        switch (receiver)
        {
            case Button b when b.interactable:
                b.isPressed = true;
                break;
            case PressTarget p:
                p.isPressed = true;
                p.onPress.Invoke();
                break;
        }
    }

    internal void PointerUp(Vector2 point)
    {
        var receiver = _pointerReceiver;
        _pointerReceiver = null;
        switch (receiver)
        {
            case Button b:
                bool wasPressed = b.isPressed;
                b.isPressed = false;
                if (wasPressed && b.interactable && b.isActiveAndEnabled && ReferenceEquals(HitTest(point), b)) b.onClick.Invoke();
                break;
            case PressTarget p:
                p.isPressed = false;
                p.onRelease.Invoke();
                break;
        }
    }

    internal void KeyDown(Key key)
    {
        if (key == Key.Escape)
        {
            TopmostUncovered<BackTarget>(static _ => true)?.onBack.Invoke();
            return;
        }
        if (TopmostUncovered<BackTarget>(b => Array.IndexOf(b.keys, key) >= 0) is { } back)
        {
            back.onBack.Invoke();
            return;
        }
        if (FocusStep.DirectionOf(key) is var direction && direction != Vector2.Zero)
        {
            MoveFocus(direction);
            return;
        }
        if (key == Key.PadConfirm && ConfirmFocus()) return;
        if (key == Key.Start || (Array.IndexOf(ConfirmKeys, key) >= 0 && KeyPlayField is null))
        {
            if (key != Key.Start) _clickedBy.Add(key);
            if (FocusedButton is { } focused)
            {
                focused.onClick.Invoke();
                return;
            }
            var main = TopmostUncovered<MainButton>(static m => m.GetComponent<Button>() is { interactable: true });
            main?.GetComponent<Button>()!.onClick.Invoke();
            return;
        }
        if (key == Key.PadConfirm) _confirmHolds = true;
        else if (Array.IndexOf(PressKeys, key) < 0) return;
        if (_pressKeysHeld++ > 0) return;
        _keyReceiver = KeyPlayField;
        if (_keyReceiver is null) return;
        _keyReceiver.isPressed = true;
        _keyReceiver.onPress.Invoke();
    }

    internal void KeyUp(Key key)
    {
        if (key == Key.PadConfirm)
        {
            if (!_confirmHolds) return;
            _confirmHolds = false;
        }
        else if (Array.IndexOf(PressKeys, key) < 0 || _clickedBy.Remove(key)) return;
        if (_pressKeysHeld == 0 || --_pressKeysHeld > 0) return;
        var target = _keyReceiver;
        _keyReceiver = null;
        if (target is null) return;
        target.isPressed = false;
        target.onRelease.Invoke();
    }

    /// <summary>
    /// Ends the holds in progress at once: the press target a finger or a key holds hears its release
    /// now, and the finger's or key's own release later reaches nothing (the game stood still, say).
    /// </summary>
    public void LetGo()
    {
        if (_pointerReceiver is PressTarget pointed)
        {
            _pointerReceiver = null;
            pointed.isPressed = false;
            pointed.onRelease.Invoke();
        }
        var keyed = _keyReceiver;
        _keyReceiver = null;
        if (keyed is null || !keyed.isPressed) return;
        keyed.isPressed = false;
        keyed.onRelease.Invoke();
    }

    /// <summary>The topmost press target that takes keys with nothing over it: the play field, when the player sees it.</summary>
    private PressTarget? KeyPlayField => TopmostUncovered<PressTarget>(static p => p.receivesKeys);

    /// <summary>Whether Esc now would reach a way back that leaves the game.</summary>
    public bool BackLeavesGame => TopmostUncovered<BackTarget>(static _ => true) is { leavesGame: true };

    /// <summary>The button the D-pad's focus is on, while it can still be clicked and nothing covers it; else null.</summary>
    public Button? FocusedButton => _focused is not null && CollectFocusable() ? FocusedAmongCollected : null;

    /// <summary>The focused button when it is among the ones <see cref="CollectFocusable"/> just gathered.</summary>
    private Button? FocusedAmongCollected => _focused is not null && _focusable.Contains(_focused) ? _focused : null;

    private void MoveFocus(Vector2 direction)
    {
        if (!CollectFocusable()) return;
        var current = FocusedAmongCollected;
        _focused = current is null ? FocusStep.First(_focusable) : FocusStep.Next(current, direction, _focusable) ?? current;
    }

    /// <summary>The south button on a window: clicks the focused button, or first shows the focus; false on the play field.</summary>
    private bool ConfirmFocus()
    {
        if (!CollectFocusable()) return false;
        if (FocusedAmongCollected is { } focused) focused.onClick.Invoke();
        else _focused = FocusStep.First(_focusable);
        return true;
    }

    /// <summary>
    /// Gathers the buttons the focus may rest on: the interactable, uncovered ones of the topmost
    /// window that fills its canvas (not a strip such as a banner beside it), and only while no
    /// key-taking play field is uncovered (there the south button is the hold). False when there are none.
    /// </summary>
    private bool CollectFocusable()
    {
        _focusable.Clear();
        if (TopmostUncovered<PressTarget>(static p => p.receivesKeys) is not null) return false;
        Transform? window = null;
        for (int i = 0; i < _hitOrder.Count; i++)
        {
            var button = _hitOrder[i].GetComponent<Button>();
            if (button is not { isActiveAndEnabled: true, interactable: true } || IsCovered(i)) continue;
            _focusable.Add(button);
            if (WindowOf(button.transform) is { } root && FillsCanvas(root)) window = root;
        }
        if (window is not null)
            for (int i = _focusable.Count - 1; i >= 0; i--)
                if (!ReferenceEquals(WindowOf(_focusable[i].transform), window)) _focusable.RemoveAt(i);
        return _focusable.Count > 0;
    }

    /// <summary>The element right under the canvas that holds <paramref name="t"/>: its window.</summary>
    private static Transform? WindowOf(Transform t)
    {
        for (; t.parent is not null; t = t.parent)
            if (t.parent.gameObject.GetComponent<Canvas>() is not null) return t;
        return null;
    }

    private static bool FillsCanvas(Transform window) =>
        window.gameObject.GetComponent<UiRect>() is not { } rect || rect.GetCanvasRect().Contains(CanvasBounds(window.gameObject));

    /// <summary>The topmost live <typeparamref name="T"/> that <paramref name="accepts"/> and that nothing taking presses covers whole.</summary>
    private T? TopmostUncovered<T>(Func<T, bool> accepts) where T : Behaviour
    {
        CollectPressOrder();
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var candidate = _hitOrder[i].GetComponent<T>();
            if (candidate is { isActiveAndEnabled: true } && accepts(candidate) && !IsCovered(i)) return candidate;
        }
        return null;
    }

    /// <summary>Whether an element drawn after the one at <paramref name="index"/> (and not inside it) takes presses all over its rectangle.</summary>
    private bool IsCovered(int index)
    {
        var target = _hitOrder[index];
        var area = target.GetComponent<UiRect>()?.GetCanvasRect() ?? World.Current.App.CanvasArea;
        int after = index + 1;
        while (after < _hitOrder.Count && IsInside(_hitOrder[after].transform, target.transform)) after++;
        for (int i = after; i < _hitOrder.Count; i++)
        {
            var go = _hitOrder[i];
            if (!TakesPresses(go)) continue;
            var rect = go.GetComponent<UiRect>();
            if (rect is not null && rect.GetCanvasRect().Contains(area)) return true;
        }
        return false;
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}
