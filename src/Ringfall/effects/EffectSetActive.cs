using Engine;

namespace Ringfall;

/// <summary>When its time is up, switches the target on or off.</summary>
public sealed class EffectSetActive : Effect
{
    private bool m_active;

    public EffectSetActive(bool active, float duration, bool parallel) : base(duration, parallel) => m_active = active;

    public override void Step()
    {
        if (IsFinished()) GetTarget()?.SetActive(m_active);
    }
}
