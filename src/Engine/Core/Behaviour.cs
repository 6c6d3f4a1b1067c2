using System.Collections;

namespace Engine;

/// <summary>
/// A component the engine calls at fixed moments. Override the callbacks you need:
/// created, enabled, disabled, first frame, frame, physics step, trigger entry,
/// collision begin and destroyed. Inactive objects and disabled behaviours get no calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _created;
    internal bool _started;
    internal bool _live;           // enabled and active in the scene, receiving calls
    internal int _frameIndex = -1;
    internal int _physicsIndex = -1;
    internal BehaviourTraits? _traits;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool isActiveAndEnabled => _live;

    /// <summary>Once, when the component exists in the scene with its editor fields set.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>After created, and each time the component becomes live again.</summary>
    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Once, before the first frame update the component takes part in.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame, with <see cref="Time.deltaTime"/> the frame's game time.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step, before the simulation.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>A collider entered a trigger of this object, or this object's trigger entered another collider.</summary>
    protected internal virtual void OnTriggerEntry(Collider other) { }

    /// <summary>A solid contact between a collider of this object and another began.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    protected internal virtual void OnDestroyed() { }

    // --- routines and delayed calls -------------------------------------------------

    /// <summary>Runs a routine until its first yield now, then resumes it as its waits end. Yield null (next frame),
    /// <see cref="WaitForSeconds"/> (game time) or <see cref="WaitForSecondsRealtime"/>.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Current.Scheduler.Start(this, routine);

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => World.Current.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay) => World.Current.Scheduler.Invoke(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        World.Current.Scheduler.Invoke(this, action, delay, rate);

    public void CancelInvoke() => World.Current.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(Action action) => World.Current.Scheduler.CancelInvokes(this, action);

    public bool IsInvoking(Action action) => World.Current.Scheduler.IsInvoking(this, action);
}
