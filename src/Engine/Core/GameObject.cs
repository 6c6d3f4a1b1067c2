/*
 * Holds the state of one scene object and answers component searches on it and along the transform
 * tree. The private constructor serves both kinds of object: scene objects join the world's roots
 * and start active, while templates and detached copies get neither step. Adding a component or
 * switching the object on or off ends in Lifecycle, which recomputes the cached activity and runs
 * the callbacks. Searches read the component list directly and skip destroyed entries.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A scene object: a name, a layer, an active flag, one transform and its components.
/// Objects made by <see cref="CreateTemplate"/> stay outside the scene: they are copied,
/// never run.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    /// <summary>
    /// Cached by Lifecycle: true only while the object is in the scene, switched on, not being
    /// destroyed, and its parent is active too.
    /// </summary>
    internal bool _activeInHierarchy;
    internal bool _inScene;
    internal bool _survivesLoad;
    internal bool _beingDestroyed;
    internal World? _world;

    public int layer;

    public Transform transform { get; }

    /// <summary>A new object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current, inScene: true) { }

    private GameObject(string name, World? world, bool inScene)
    {
        this.name = name;
        _world = world;
        // The transform is held apart from _components, which is why GetComponent tests it
        // separately.
        transform = new Transform { gameObject = this };
        if (inScene && world is not null)
        {
            _inScene = true;
            world.AddRoot(this);
            // Set directly, since a new object has no parent, components or children to refresh.
            _activeInHierarchy = true;
        }
    }

    /// <summary>An object kept outside the scene, to be copied with <see cref="EngineObject.Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, World.CurrentOrNull, inScene: false);

    internal static GameObject CreateDetached(string name, World? world) => new(name, world, inScene: false);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>True for objects in the scene, false for templates.</summary>
    public bool IsInScene => _inScene;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // Under an inactive parent, SetActive(true) changes only _activeSelf: the recomputed
        // hierarchy flag stays false and no behaviour is enabled.
        Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>
    /// The owner and list entry must be in place before Lifecycle is told, because OnCreated and
    /// OnEnabled can run inside that call and may use gameObject or GetComponent. On an active
    /// object they therefore run before AddComponent returns.
    /// </summary>
    internal void Attach(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        Lifecycle.OnComponentAdded(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        if (transform is T tr) return tr;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole tree into
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth first from this object; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are never active in the hierarchy, so this test applies only in the scene and
        // templates stay searchable. Below an active object, a child's own flag is enough to
        // decide.
        if (!includeInactive && !_activeInHierarchy && _inScene) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform._children)
        {
            if (!includeInactive && !child.gameObject._activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        // A switched-off object ends its whole branch, including children that are themselves
        // switched on.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in transform._children)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root, passing through inactive parents as well.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
