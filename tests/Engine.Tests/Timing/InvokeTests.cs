/*
 * Checks delayed and repeating calls on a behaviour: when they run, how they are cancelled, and
 * that one behaviour's calls are independent of another's. Caller's methods write their name and
 * the game time to the shared Calls log, which the tests compare as text after stepping frames.
 * Frames last 0.125 s, a value binary floating point holds exactly, so the summed times print as
 * short decimals.
 */
using System.Globalization;

namespace Engine.Tests.Timing;

public class InvokeTests : WorldTest
{
    /// <summary>Delayed-call targets that note the game time they ran at.</summary>
    private sealed class Caller : Behaviour
    {
        public void Once() => Note("once");
        public void Tick() => Note("tick");
        public void Poll() => Note("poll");

        private void Note(string what) => Calls.Add($"{name}{what}@{Time.time.ToString(CultureInfo.InvariantCulture)}");
    }

    private static Caller NewCaller(string name)
    {
        var c = new GameObject(name).AddComponent<Caller>();
        c.name = name;
        return c;
    }

    [Fact]
    public void Invoke_runs_once_InvokeRepeating_keeps_its_rate_and_CancelInvoke_stops_one_or_all()
    {
        var c = NewCaller("");
        c.Invoke(c.Once, 0.25f);
        c.InvokeRepeating(c.Tick, 0.25f, 0.5f);
        c.InvokeRepeating(c.Poll, 0.5f, 0.25f);
        Assert.True(c.IsInvoking(c.Once));   // a new delegate of the same method counts as the same call

        // Tick falls due at 0.25, 0.75 and 1.25, poll from 0.5 on every 0.25. Where two calls
        // share a frame, the one registered first is expected first.
        Frames(10, 0.125f);   // to 1.25 s
        Assert.Equal(
            ["once@0.25", "tick@0.25", "poll@0.5", "tick@0.75", "poll@0.75", "poll@1", "tick@1.25", "poll@1.25"],
            Calls);
        Assert.False(c.IsInvoking(c.Once));
        Assert.True(c.IsInvoking(c.Tick));

        c.CancelInvoke(c.Tick);
        Calls.Clear();
        Frames(2, 0.125f);
        Assert.Equal(["poll@1.5"], Calls);
        Assert.False(c.IsInvoking(c.Tick));
        Assert.True(c.IsInvoking(c.Poll));

        c.CancelInvoke();
        Calls.Clear();
        // Runs on to 2.5 s, well past poll's next due time of 1.75.
        Frames(8, 0.125f);
        Assert.Empty(Calls);
        Assert.False(c.IsInvoking(c.Poll));
    }

    [Fact]
    public void Cancelling_or_destroying_one_behaviour_leaves_the_calls_of_another()
    {
        var kept = NewCaller("kept");
        var cancelled = NewCaller("cancelled");
        var doomed = NewCaller("doomed");
        // All three fall due at 0.5, the fourth frame below, so only the cancelling and destroying
        // can tell them apart.
        foreach (var c in new[] { kept, cancelled, doomed }) c.Invoke(c.Once, 0.5f);

        cancelled.CancelInvoke(cancelled.Once);
        EngineObject.Destroy(doomed.gameObject);
        Frames(4, 0.125f);

        Assert.Equal(["keptonce@0.5"], Calls);
    }

    [Fact]
    public void A_call_made_from_a_delayed_call_waits_for_its_own_delay()
    {
        var c = NewCaller("");
        // Once is called directly and logs at 0.125. Tick, though its delay is 0, is expected in
        // the next frame and not in the pass that queued it.
        c.Invoke(() => { c.Once(); c.Invoke(c.Tick, 0f); }, 0.125f);

        Frames(1, 0.125f);
        Assert.Equal(["once@0.125"], Calls);
        Frames(1, 0.125f);
        Assert.Equal(["once@0.125", "tick@0.25"], Calls);
    }
}
