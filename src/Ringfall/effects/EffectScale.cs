/*
 * Sets the target's scale each step from two fixed vectors and the eased progress, ignoring the
 * scale it had before.
 */
using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>Eases the target's local scale from one vector to another.</summary>
public sealed class EffectScale : Effect
{
    private Vector3 m_from;
    private Vector3 m_to;

    public EffectScale(Vector3 from, Vector3 to, float duration, bool parallel = true) : base(duration, parallel)
    {
        m_from = from;
        m_to = to;
    }

    /// <summary>
    /// One number scales all three axes alike.
    /// </summary>
    public EffectScale(float from, float to, float duration, bool parallel = true)
        : this(new Vector3(from), new Vector3(to), duration, parallel) { }

    public override void Step()
    {
        var target = GetTarget();
        if (target is null) return;
        // From 1 to 2, half the time gives about 1.71.
        target.transform.localScale = m_from + (m_to - m_from) * GetProgress();
    }
}
