using System.Collections;
using Engine;

namespace Ringfall;

/// <summary>
/// Runs an action once after a delay in real seconds, so it still comes while the game's time
/// stands still. The waiting runs on the registered TimerCall; its pending actions end with it.
/// </summary>
public sealed class TimerCall : Behaviour
{
    private static TimerCall? s_instance;
    // The game the registered component belongs to: in a new game it counts as missing.
    private static World? s_world;

    protected override void OnCreated()
    {
        s_instance = this;
        s_world = World.Current;
    }

    /// <summary>Runs <paramref name="action"/> on a later frame, <paramref name="delay"/> real seconds from now; bad requests are dropped.</summary>
    public static void RunLater(Action? action, float delay)
    {
        if (action is null || delay < 0f || s_instance == null || !ReferenceEquals(s_world, World.Current)) return;
        s_instance.StartCoroutine(WaitAndRun(action, delay));
    }

    private static IEnumerator WaitAndRun(Action action, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
