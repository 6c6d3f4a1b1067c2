/*
 * Moves the target along a straight line, placing it each step from a remembered start and the
 * eased progress, so frame-rate differences do not add up.
 */
using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>Eases the target's local or world position to a target position.</summary>
public sealed class EffectMove : Effect
{
    private bool m_firstStep = true;
    private bool m_isLocal;
    private Vector3 m_targetPos;
    private Vector3 m_startPos;

    public EffectMove(Vector3 targetPosition, bool local, float duration, bool parallel = true) : base(duration, parallel)
    {
        m_targetPos = targetPosition;
        m_isLocal = local;
    }

    public override void Step()
    {
        var target = GetTarget();
        if (target is null) return;
        var t = target.transform;
        // The start is read here, not in the constructor, so a queued move sets off from where
        // earlier effects left the target.
        if (m_firstStep)
        {
            m_startPos = m_isLocal ? t.localPosition : t.position;
            m_firstStep = false;
        }
        var p = m_startPos + (m_targetPos - m_startPos) * GetProgress();
        if (m_isLocal) t.localPosition = p; else t.position = p;
    }
}
