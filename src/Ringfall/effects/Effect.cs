using Engine;

namespace Ringfall;

/// <summary>
/// A small timed animation queued on an <see cref="EffectProc"/>: it begins when the queue
/// first reaches it and eases from 0 to 1 as sin(clamp01(elapsed ÷ duration) · π/2).
/// An effect without a length (−1) steps once with progress 0.
/// </summary>
public class Effect
{
    private bool m_started;
    private bool m_parallel;
    private double m_startTime;
    private float m_duration = -1f;
    private string m_targetName = "";
    private GameObject? m_owner;
    private GameObject? m_target;
    public string m_tag = "fx";

    public Effect(float duration, bool parallel)
    {
        m_duration = duration;
        m_parallel = parallel;
        m_tag = "fx";
    }

    public Effect(float duration) : this(duration, false) { }

    /// <summary>The effect's action for this frame.</summary>
    public virtual void Step() { }

    /// <summary>The effect's action when it begins.</summary>
    public virtual void OnBegin() { }

    public void Begin()
    {
        m_started = true;
        m_startTime = Time.timeAsDouble;
        OnBegin();
    }

    public bool IsStarted() => m_started;

    public bool IsParallel() => m_parallel;

    public float Duration => m_duration;

    /// <summary>Seconds since the effect began, kept at the clock's precision so an effect ends in the frame that reaches its length.</summary>
    private double Elapsed => m_started ? Time.timeAsDouble - m_startTime : 0.0;

    public bool IsFinished() => Elapsed >= m_duration;

    public float GetProgress()
    {
        if (m_duration == -1f) return 0f;
        float x = (float)Math.Clamp(Elapsed / m_duration, 0.0, 1.0);
        return MathF.Sin(x * MathF.PI / 2f);
    }

    /// <summary>The owner, or the owner's direct child named by <see cref="SetTargetName"/>.</summary>
    public GameObject? GetTarget()
    {
        if (string.IsNullOrEmpty(m_targetName) || m_owner is null) return m_owner;
        if (m_target is not null) return m_target;
        foreach (var child in m_owner.transform.Children)
        {
            if (child.gameObject.name != m_targetName) continue;
            m_target = child.gameObject;
            return m_target;
        }
        return null;
    }

    public void SetOwner(GameObject owner) => m_owner = owner;

    public void SetTargetName(string name) => m_targetName = name;
}
