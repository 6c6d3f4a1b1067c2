namespace Engine;

/// <summary>
/// The broad phase: every enabled collider with its world height range. The tower is a column, so
/// a moving sphere or a ray only looks at colliders whose heights its path reaches. A range is measured
/// again only when its transform says heights below it changed, which the tower's spin never does.
/// </summary>
internal sealed class ColliderIndex
{
    private IndexedCollider[] _entries = new IndexedCollider[64];

    public int Count { get; private set; }

    public ref IndexedCollider this[int index] => ref _entries[index];

    public void Add(Collider c)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
        c._slot = Count;
        ref var e = ref _entries[Count++];
        e = new IndexedCollider { Collider = c, Transform = c.transform };
        Measure(ref e);
    }

    public void Remove(Collider c)
    {
        int i = c._slot, last = --Count;
        if (i != last)
        {
            _entries[i] = _entries[last];
            _entries[i].Collider._slot = i;
        }
        _entries[last] = default;
        c._slot = -1;
    }

    /// <summary>Measures the ranges whose transforms moved up or down since they were measured.</summary>
    public void Refresh()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Transform._heightStamp > e.MeasuredAt) Measure(ref e);
        }
    }

    private static void Measure(ref IndexedCollider e)
    {
        e.MeasuredAt = Interlocked.Read(ref Transform.s_heightClock);
        var f = ShapeFrame.Of(e.Collider);
        e.Collider.LocalBounds(f, out var min, out var max);
        f.HeightRange(min, max, out e.Low, out e.High);
    }
}
