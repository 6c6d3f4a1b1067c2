/*
 * Runs behaviours' coroutine-style routines and their delayed or repeating calls against the
 * world's clock. Run goes through the calls first, then the routines, and relies on the clock's
 * frame having begun, since due times and frame counts are read from it. Cancelling or stopping
 * only sets a flag; flagged entries leave the lists at the end of each pass, so game code may
 * cancel from inside a running callback without shifting the indices.
 */
using System.Collections;

namespace Engine;

/// <summary>Routines and delayed calls of behaviours, run once per frame after the frame updates.</summary>
public sealed class Scheduler
{
    private sealed class Call
    {
        public required Behaviour Owner;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Zero also means once: only a rate above 0 is rescheduled.
        /// </summary>
        public float Rate;       // < 0: once
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Call> _calls = new();

    internal Scheduler(World world) => _world = world;

    public int RoutineCount => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The body runs to its first yield right here, inside the caller; one that finishes at
        // once is never listed.
        Advance(r);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    internal void Invoke(Behaviour owner, Action action, float delay, float rate) =>
        _calls.Add(new Call { Owner = owner, Action = action, Due = _world.Clock.GameTime + Math.Max(0f, delay), Rate = rate });

    internal void CancelInvokes(Behaviour owner, Action? action)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (action is null || c.Action.Equals(action))) c.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, Action action)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Action.Equals(action)) return true;
        return false;
    }

    internal void StopAll(Behaviour owner)
    {
        StopRoutines(owner);
        CancelInvokes(owner, null);
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    internal void Run()
    {
        RunCalls();
        RunRoutines();
    }

    private void RunCalls()
    {
        double now = _world.Clock.GameTime;
        // Calls added by an action lie beyond this count and wait for the next Run.
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner._destroyed || c.Due > now + 1e-9) continue;
            // Settled before the action runs, so a one-off no longer counts as invoking inside it.
            // Repeats step from the due time, one run per pass: due 1.0, rate 0.5, now 1.7 runs
            // once and leaves 1.5, due again next pass.
            if (c.Rate > 0f) c.Due += c.Rate; else c.Cancelled = true;
            c.Action();
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private void RunRoutines()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // Deactivating the owner ends its routines for good, while its delayed calls keep
            // running.
            if (r.Owner._destroyed || !r.Owner.gameObject.activeInHierarchy) { r.IsRunning = false; continue; }
            if (!IsDue(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        if (r.ResumeFrame > _world.Clock.FrameCount) return false;
        double now = r.ResumeOnRealTime ? _world.Clock.RealTime : _world.Clock.GameTime;
        return now + 1e-9 >= r.ResumeAt;
    }

    private void Advance(Routine r)
    {
        if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        var clock = _world.Clock;
        // At most one step per frame, so even a wait of 0 seconds resumes in the next one.
        r.ResumeFrame = clock.FrameCount + 1;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.ResumeOnRealTime = false;
                r.ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.ResumeOnRealTime = true;
                r.ResumeAt = clock.RealTime + w.Seconds;
                break;
            // Null or any other yielded object, a nested enumerator included, just waits for the
            // next frame.
            default:
                r.ResumeOnRealTime = false;
                r.ResumeAt = 0;
                break;
        }
    }
}
