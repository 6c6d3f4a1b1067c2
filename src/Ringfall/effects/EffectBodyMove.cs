using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>Eases the target's rigid body to a world position by physics moves, from wherever it is at the first step.</summary>
public sealed class EffectBodyMove : Effect
{
    private bool m_firstStep = true;
    private Vector3 m_targetPos;
    private Vector3 m_startPos;

    public EffectBodyMove(Vector3 targetPosition, float duration, bool parallel = true) : base(duration, parallel) =>
        m_targetPos = targetPosition;

    public override void Step()
    {
        var target = GetTarget();
        if (target is null) return;
        if (m_firstStep)
        {
            m_startPos = target.transform.position;
            m_firstStep = false;
        }
        target.GetComponent<Rigidbody>()?.MovePosition(m_startPos + (m_targetPos - m_startPos) * GetProgress());
    }
}
