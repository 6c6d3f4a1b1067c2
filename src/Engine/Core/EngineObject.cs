using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything the scene owns or shares: objects, components and assets.
/// A destroyed object compares equal to null, so game code can keep stale references
/// and test them the usual way.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    public string name = "";

    /// <summary>True once the object has been removed from the scene at the end of a frame.</summary>
    public bool IsDestroyed => _destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name} '{name}'";

    /// <summary>Copies a whole object tree under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCopier.Copy(original, parent);

    /// <summary>Copies the object tree that carries <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        ObjectCopier.Copy(original, parent);

    /// <summary>Removes an object or a component at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        World.Current.Destroy(obj, delay);
    }

    /// <summary>Marks the root of <paramref name="obj"/> to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject._survivesLoad = true;

    /// <summary>The first component of type T on an active object of the scene, searched depth first in root order.</summary>
    public static T? FindFirstObjectOfType<T>() where T : class => World.Current.FindFirstObjectOfType<T>();
}
