namespace Engine;

/// <summary>
/// The running game: one scene of objects, the clock, routines, physics and the frame loop.
/// Headless by default: a host steps it with frame times and draws what it holds.
/// </summary>
public sealed class World : IDisposable
{
    // Per flow of control, not per process: tests that run side by side each talk to their own world.
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour?> _frameList = new(256);
    private readonly List<Behaviour?> _physicsList = new(64);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<(EngineObject obj, double due)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyWork = new();
    private readonly Dictionary<object, object?> _locals = new();
    private int _frameHoles, _physicsHoles;
    internal int _lifecycleSuspended;

    public Clock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public LogBook Log { get; } = new();
    public AppServices App { get; }
    public Scene3D Scene3D { get; } = new();
    public UiSystem Ui { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Holds the game still while its window is away.</summary>
    public AwayPause Away { get; }

    /// <summary>The stored settings; in memory only until the host gives the data folder's store.</summary>
    public SettingsStore Settings { get; set; } = new(null);

    /// <summary>Where sounds go; silent unless the window's host sets its audio device.</summary>
    public IAudioOutput Audio { get; set; } = new SilentAudio();

    /// <summary>The world that game code talks to.</summary>
    public static World Current => s_current.Value ?? throw new InvalidOperationException("No game world is running.");

    internal static World? CurrentOrNull => s_current.Value;

    public World(AppServices? app = null)
    {
        s_current.Value = this;
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld();
        App = app ?? new AppServices();
        Away = new AwayPause(this);
    }

    public void Dispose()
    {
        // The settings still on their way to the disk are written before the game lets go of them.
        Settings.Dispose();
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = null;
    }

    // --- game-wide state ------------------------------------------------------------

    internal T LocalValue<T>(WorldLocal<T> key, Func<T> initial)
    {
        if (_locals.TryGetValue(key, out var value)) return (T)value!;
        var made = initial();
        _locals[key] = made;
        return made;
    }

    internal void SetLocalValue<T>(WorldLocal<T> key, T value) => _locals[key] = value;

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // --- scenes ---------------------------------------------------------------------

    /// <summary>
    /// Replaces the scene: every root not marked to survive loads is destroyed, then
    /// <paramref name="build"/> makes the new objects with their editor fields set, and only
    /// then are they created and enabled, in hierarchy order.
    /// </summary>
    public void LoadScene(Action build)
    {
        foreach (var root in _roots.ToArray())
            if (!root._survivesLoad) DestroyNow(root);
        var before = new HashSet<GameObject>(_roots);
        _lifecycleSuspended++;
        try { build(); }
        finally { _lifecycleSuspended--; }
        foreach (var root in _roots.ToArray())
            if (!before.Contains(root)) Lifecycle.AwakenTree(root);
    }

    public T? FindFirstObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], static go => go.GetComponent<T>());
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, Func<GameObject, T?> get) where T : class
    {
        if (!go.activeInHierarchy) return null;
        var own = get(go);
        if (own is not null) return own;
        foreach (var child in go.transform._children)
        {
            var found = FindIn(child.gameObject, get);
            if (found is not null) return found;
        }
        return null;
    }

    // --- the frame ------------------------------------------------------------------

    /// <summary>
    /// One frame: first-frame calls, the physics steps that are due (physics step callbacks,
    /// simulation, contact callbacks), frame updates, delayed calls and routines, then the
    /// removal of destroyed objects.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        RunFirstFrames();
        Input.BeginFrame(Ui);

        while (Clock.NextPhysicsStepDue())
        {
            Clock.EnterPhysicsStep();
            int n = _physicsList.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _physicsList[i];
                if (b is not null && b._started) b.OnPhysicsStep();
            }
            Physics.Simulate(Clock.FixedStep);
            Physics.DispatchContacts();
            Clock.LeavePhysicsStep();
        }

        RunFirstFrames();
        int count = _frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _frameList[i];
            if (b is not null && b._started) b.OnFrame();
        }

        Scheduler.Run();
        EndFrame();
    }

    private void RunFirstFrames()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (!b._live || b._started) continue;
            b._started = true;
            b.OnFirstFrame();
        }
        _startQueue.Clear();
    }

    internal void Register(Behaviour b)
    {
        if (!b._started) _startQueue.Add(b);
        var traits = b._traits!;
        if (traits.HasFrame && b._frameIndex < 0) { b._frameIndex = _frameList.Count; _frameList.Add(b); }
        if (traits.HasPhysicsStep && b._physicsIndex < 0) { b._physicsIndex = _physicsList.Count; _physicsList.Add(b); }
    }

    internal void Unregister(Behaviour b)
    {
        if (b._frameIndex >= 0) { _frameList[b._frameIndex] = null; b._frameIndex = -1; _frameHoles++; }
        if (b._physicsIndex >= 0) { _physicsList[b._physicsIndex] = null; b._physicsIndex = -1; _physicsHoles++; }
    }

    private static void Compact(List<Behaviour?> list, ref int holes, bool frame)
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            if (frame) b._frameIndex = w; else b._physicsIndex = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    // --- removal --------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((obj, Clock.GameTime + delay));
        else _destroyQueue.Add(obj);
    }

    private void EndFrame()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due > Clock.GameTime + 1e-9) continue;
            _destroyQueue.Add(_delayedDestroys[i].obj);
            _delayedDestroys.RemoveAt(i);
        }
        while (_destroyQueue.Count > 0)
        {
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyWork) DestroyNow(obj);
            _destroyWork.Clear();
        }
        Compact(_frameList, ref _frameHoles, frame: true);
        Compact(_physicsList, ref _physicsHoles, frame: false);
    }

    /// <summary>Removes an object or component at once, with its disabled and destroyed callbacks.</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            default: obj._destroyed = true; break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        go._beingDestroyed = true;
        Lifecycle.RefreshActivation(go);   // disabled callbacks for the whole subtree
        CallDestroyed(go);
        var t = go.transform;
        if (t._parent is not null) t._parent._children.Remove(t);
        else if (go._inScene) RemoveRoot(go);
        t._parent = null;
        MarkDestroyed(go);
    }

    private void CallDestroyed(GameObject go)
    {
        foreach (var c in go._components)
            if (c is Behaviour { _created: true } b) b.OnDestroyed();
        foreach (var child in go.transform._children) CallDestroyed(child.gameObject);
    }

    private void MarkDestroyed(GameObject go)
    {
        go._destroyed = true;
        go.transform._destroyed = true;
        foreach (var c in go._components)
        {
            c._destroyed = true;
            if (c is Behaviour b) Scheduler.StopAll(b);
        }
        foreach (var child in go.transform._children) MarkDestroyed(child.gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            b.enabled = false;
            if (b._created) b.OnDestroyed();
            Scheduler.StopAll(b);
        }
        c.gameObject._components.Remove(c);
        c._destroyed = true;
    }
}
