using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Which callbacks a behaviour type overrides, so the frame loop only visits those that care.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> s_cache = new();

    public bool HasFrame { get; private init; }
    public bool HasPhysicsStep { get; private init; }

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static BehaviourTraits For([DynamicallyAccessedMembers(Methods)] Type type) =>
        s_cache.TryGetValue(type, out var traits) ? traits : s_cache.GetOrAdd(type, new BehaviourTraits
        {
            HasFrame = Overrides(type, nameof(Behaviour.OnFrame)),
            HasPhysicsStep = Overrides(type, nameof(Behaviour.OnPhysicsStep)),
        });

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Behaviour);
}

/// <summary>
/// Keeps each behaviour's created / enabled / live state in step with its object's activity,
/// and calls the lifecycle callbacks in the engine's order.
/// </summary>
internal static class Lifecycle
{
    // One pool a thread: worlds of tests running side by side must not share it.
    [ThreadStatic] private static Stack<List<Behaviour>>? s_listPool;

    public static void OnComponentAdded(GameObject go, Component c)
    {
        if (c is not Behaviour b) return;
        var world = go._world;
        if (world is null || world._lifecycleSuspended > 0 || !go.activeInHierarchy) return;
        Create(b);
        RefreshBehaviour(b);
    }

    public static void SetInScene(GameObject go, bool inScene)
    {
        go._inScene = inScene;
        foreach (var child in go.transform._children) SetInScene(child.gameObject, inScene);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the callbacks that follow from it.</summary>
    public static void RefreshActivation(GameObject go)
    {
        var changed = Rent();
        UpdateFlags(go, changed);
        var world = go._world;
        if (world is null || world._lifecycleSuspended > 0) { Return(changed); return; }
        foreach (var b in changed)
        {
            if (b._destroyed) continue;
            // Routines end when their object goes inactive, even if it comes back before the next frame.
            if (!b.gameObject.activeInHierarchy) world.Scheduler.StopRoutines(b);
            else if (!b._created) Create(b);
            RefreshBehaviour(b);
        }
        Return(changed);
    }

    /// <summary>After a scene load: creates and enables every behaviour that is active in the scene.</summary>
    public static void AwakenTree(GameObject root)
    {
        var all = Rent();
        Collect(root, all);
        foreach (var b in all)
        {
            if (b._destroyed || !b.gameObject.activeInHierarchy) continue;
            if (!b._created) Create(b);
            RefreshBehaviour(b);
        }
        Return(all);
    }

    public static void RefreshBehaviour(Behaviour b)
    {
        var go = b.gameObject;
        var world = go._world;
        if (world is null) return;
        bool live = b.enabled && b._created && !b._destroyed && go.activeInHierarchy && !go._destroyed;
        if (live == b._live) return;
        if (world._lifecycleSuspended > 0 && live) return;
        b._live = live;
        if (live)
        {
            world.Register(b);
            b.OnEnabled();
        }
        else
        {
            world.Unregister(b);
            b.OnDisabled();
        }
    }

    private static void Create(Behaviour b)
    {
        b._created = true;
        b._traits ??= BehaviourTraits.For(b.GetType());
        b.OnCreated();
    }

    private static void UpdateFlags(GameObject go, List<Behaviour> changed)
    {
        var parent = go.transform._parent;
        bool active = go._inScene && go._activeSelf && !go._beingDestroyed &&
                      (parent is null || parent.gameObject._activeInHierarchy);
        if (active != go._activeInHierarchy)
        {
            go._activeInHierarchy = active;
            foreach (var c in go._components)
                if (c is Behaviour b) changed.Add(b);
        }
        foreach (var child in go.transform._children) UpdateFlags(child.gameObject, changed);
    }

    private static void Collect(GameObject go, List<Behaviour> all)
    {
        foreach (var c in go._components)
            if (c is Behaviour b) all.Add(b);
        foreach (var child in go.transform._children) Collect(child.gameObject, all);
    }

    private static List<Behaviour> Rent() => s_listPool is { Count: > 0 } pool ? pool.Pop() : new List<Behaviour>(16);

    private static void Return(List<Behaviour> list)
    {
        list.Clear();
        (s_listPool ??= new()).Push(list);
    }
}
