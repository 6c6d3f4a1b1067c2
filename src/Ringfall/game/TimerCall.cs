using System.Collections;
using Engine;

namespace Ringfall;

/// <summary>
/// Runs an action once after a delay in real seconds, so it still comes while the game's time
/// stands still. The waiting runs on the registered TimerCall; its pending actions end with it.
/// </summary>
public sealed class TimerCall : Behaviour
{
    // Kept by the running world: in a new game there is none until its own is created.
    private static readonly WorldLocal<TimerCall?> s_instance = new();

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>Runs <paramref name="action"/> on a later frame, <paramref name="delay"/> real seconds from now; bad requests are dropped.</summary>
    public static void RunLater(Action? action, float delay)
    {
        if (action is null || delay < 0f) return;
        var timer = s_instance.Value;
        if (timer == null) return;
        timer.StartCoroutine(WaitAndRun(action, delay));
    }

    private static IEnumerator WaitAndRun(Action action, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
