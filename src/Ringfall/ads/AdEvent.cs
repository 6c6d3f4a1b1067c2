namespace Ringfall;

/// <summary>An event of the ad adapter: listeners get the sender and the network's data, and can be added and removed while the game runs.</summary>
public class AdEvent<TArgs> where TArgs : EventArgs
{
    private readonly List<Action<object?, TArgs>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<object?, TArgs> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<object?, TArgs> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners present when it is raised, in the order they were added.</summary>
    public void Invoke(object? sender, TArgs args)
    {
        foreach (var listener in _listeners.ToArray()) listener(sender, args);
    }
}
