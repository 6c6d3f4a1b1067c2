using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>Drifts the target for 2 s: a displacement per frame that gravity bends down by 0.5 × frame time.</summary>
public sealed class EffectDrift : Effect
{
    private Vector3 m_driftVelocity = new(0f, 0.2f, 0f);

    public EffectDrift(Vector3 velocity) : base(2f, true) => m_driftVelocity = velocity;

    public EffectDrift() : base(2f, true) { }

    public override void Step()
    {
        if (IsFinished()) return;
        var target = GetTarget();
        if (target is null) return;
        m_driftVelocity += new Vector3(0f, -0.5f, 0f) * Time.deltaTime;
        target.transform.position += m_driftVelocity;
    }
}
