namespace Engine;

/// <summary>A list of listeners run in the order they were added, as buttons and press targets call them.</summary>
public sealed class UiEvent : IEditorCopy
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    object IEditorCopy.CopyForNewObject(CopyMap map)
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke()
    {
        // A listener may change the list (a button that rewires itself): run the ones present at the click.
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}
