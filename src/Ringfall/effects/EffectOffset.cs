using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>Eases the target's local position by an offset from where it stood at the first step.</summary>
public sealed class EffectOffset : Effect
{
    private bool m_firstStep = true;
    private Vector3 m_startPos;
    private Vector3 m_offset;

    public EffectOffset(Vector3 offset, float duration, bool parallel = true) : base(duration, parallel) => m_offset = offset;

    public override void Step()
    {
        var target = GetTarget();
        if (target is null) return;
        if (m_firstStep)
        {
            m_startPos = target.transform.localPosition;
            m_firstStep = false;
        }
        target.transform.localPosition = m_startPos + m_offset * GetProgress();
    }
}
