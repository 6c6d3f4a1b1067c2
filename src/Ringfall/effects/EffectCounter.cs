using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>Counts the target's text label from one number up (or down) to another.</summary>
public sealed class EffectCounter : Effect
{
    private int m_from;
    private int m_to;

    public EffectCounter(int from, int to, float duration) : base(duration, true)
    {
        m_from = from;
        m_to = to;
    }

    public override void Step()
    {
        var label = GetTarget()?.GetComponent<Text>();
        if (label is null) return;
        int shown = m_from + (int)(GetProgress() * (float)(m_to - m_from));
        label.text = shown.ToString(CultureInfo.InvariantCulture);
    }
}
