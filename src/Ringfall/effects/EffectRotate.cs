/*
 * Turns the target about one axis, chosen by the subclass through an index, by rewriting that
 * angle each step and keeping the other two as read.
 */
using Engine;

namespace Ringfall;

/// <summary>Eases one Euler angle (degrees) of the target's local rotation; the other two stay.</summary>
public abstract class EffectRotate : Effect
{
    private readonly float m_from;
    private readonly float m_to;
    private readonly int m_axis;

    protected EffectRotate(int axis, float from, float to, float duration, bool parallel) : base(duration, parallel)
    {
        m_axis = axis;
        m_from = from;
        m_to = to;
    }

    public override void Step()
    {
        var target = GetTarget();
        if (target is null) return;
        var e = target.transform.localEulerAngles;
        // Angles blend as plain numbers: 350 to 10 turns back through 180. An effect of length −1
        // has progress 0 but counts as finished, so it lands on m_to.
        float a = IsFinished() ? m_to : m_from + (m_to - m_from) * GetProgress();
        e = m_axis switch { 0 => e with { X = a }, 1 => e with { Y = a }, _ => e with { Z = a } };
        target.transform.localEulerAngles = e;
    }
}
