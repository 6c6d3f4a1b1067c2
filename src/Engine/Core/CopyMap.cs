namespace Engine;

/// <summary>Originals to copies within one copied tree, so references inside the tree point into the copy.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied tree, else the original itself.</summary>
    public EngineObject? Remap(EngineObject? original)
    {
        if (original is null) return null;
        return _map.TryGetValue(original, out var copy) ? copy : original;
    }

    internal void Clear() => _map.Clear();
}
