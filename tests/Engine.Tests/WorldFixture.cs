using System.Collections;

namespace Engine.Tests;

/// <summary>
/// A fresh world for each test, with the call log its probes write to, and helpers to step
/// whole frames of an exact length.
/// </summary>
public abstract class WorldTest : IDisposable
{
    public const float Frame60 = 1f / 60f;

    // Kept by the test's world: tests running side by side each have their own.
    private static readonly WorldLocal<List<string>> s_calls = new(static () => new());

    /// <summary>Every probe call of the running test, in the order it happened.</summary>
    public static List<string> Calls => s_calls.Value;

    protected readonly World World;

    protected WorldTest() => World = new World();

    public virtual void Dispose() => World.Dispose();

    /// <summary>The test's finger and keys, stepping frames of 1/60 s between press and release.</summary>
    protected Presses Presses => new(World, () => World.Step(Frame60));

    protected void Frames(int count, float dt = Frame60)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>The calls of the probe named <paramref name="who"/>, without the name.</summary>
    protected static List<string> CallsOf(string who) =>
        Calls.Where(c => c.StartsWith(who + ":", StringComparison.Ordinal)).Select(c => c[(who.Length + 1)..]).ToList();

    protected static int Count(string call) => Calls.Count(c => c == call);

    protected static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, keepWorld: false);
        return go;
    }
}

/// <summary>Logs every lifecycle call as "who:Call"; who is <see cref="label"/> or else the object's name.</summary>
public class Probe : Behaviour
{
    public string label = "";

    /// <summary>An editor field; <see cref="seenInCreated"/> records what OnCreated saw of it.</summary>
    public int setting;
    public int seenInCreated = -1;

    public string Who => label.Length > 0 ? label : gameObject.name;

    public void Log(string call) => WorldTest.Calls.Add($"{Who}:{call}");

    protected internal override void OnCreated() { seenInCreated = setting; Log("Created"); }
    protected internal override void OnEnabled() => Log("Enabled");
    protected internal override void OnDisabled() => Log("Disabled");
    protected internal override void OnFirstFrame() => Log("FirstFrame");
    protected internal override void OnFrame() => Log("Frame");
    protected internal override void OnPhysicsStep() => Log("Physics");
    protected internal override void OnDestroyed() => Log("Destroyed");

    public IEnumerator LogEachFrame(string what, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Log(what);
            yield return null;
        }
    }
}
