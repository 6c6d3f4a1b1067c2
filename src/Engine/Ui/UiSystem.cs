using System.Numerics;

namespace Engine;

/// <summary>
/// The live canvases and where presses go: a pointer press lands on the topmost element
/// under it that takes presses, and goes to the button or press target on that element or
/// its parents; the release goes to the same receiver. The play keys press and release the
/// active press target that takes keys.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Keys that act as a press on the tap panel.</summary>
    public static readonly Key[] PlayKeys = [Key.Down, Key.S, Key.Enter];

    private readonly List<Canvas> _canvases = new();
    private readonly List<GameObject> _hitOrder = new(128);
    private Behaviour? _pointerReceiver;
    private PressTarget? _keyReceiver;
    private int _playKeysHeld;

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

    /// <summary>What a press at <paramref name="point"/> would reach, or null.</summary>
    public Behaviour? HitTest(Vector2 point)
    {
        _hitOrder.Clear();
        CollectDrawOrder(_hitOrder);
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var go = _hitOrder[i];
            if (!TakesPresses(go)) continue;
            var rect = go.GetComponent<UiRect>();
            if (rect is null || !rect.GetCanvasRect().Contains(point)) continue;
            return ReceiverFor(go);
        }
        return null;
    }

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
        if (Array.IndexOf(PlayKeys, key) < 0) return;
        if (_playKeysHeld++ > 0) return;
        _keyReceiver = FindKeyTarget();
        if (_keyReceiver is null) return;
        _keyReceiver.isPressed = true;
        _keyReceiver.onPress.Invoke();
    }

    internal void KeyUp(Key key)
    {
        if (Array.IndexOf(PlayKeys, key) < 0) return;
        if (_playKeysHeld == 0 || --_playKeysHeld > 0) return;
        var target = _keyReceiver;
        _keyReceiver = null;
        if (target is null) return;
        target.isPressed = false;
        target.onRelease.Invoke();
    }

    private PressTarget? FindKeyTarget()
    {
        _hitOrder.Clear();
        CollectDrawOrder(_hitOrder);
        for (int i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var p = _hitOrder[i].GetComponent<PressTarget>();
            if (p is { isActiveAndEnabled: true, receivesKeys: true }) return p;
        }
        return null;
    }
}
