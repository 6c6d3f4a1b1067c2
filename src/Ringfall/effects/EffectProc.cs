using Engine;

namespace Ringfall;

/// <summary>
/// Runs an object's queue of effects once per frame, oldest first: a non-parallel effect
/// holds back the ones behind it until it finishes, and the next begins in that same frame.
/// </summary>
public sealed class EffectProc : Behaviour
{
    private readonly List<Effect> m_effects = new();

    public Effect AddEffect(Effect effect)
    {
        m_effects.Add(effect);
        effect.SetOwner(gameObject);
        return effect;
    }

    public bool HasEffects() => m_effects.Count > 0;

    public Effect? BackEffect() => m_effects.Count > 0 ? m_effects[^1] : null;

    public void ClearEffects() => m_effects.Clear();

    protected override void OnFrame()
    {
        int i = 0;
        while (i < m_effects.Count)
        {
            var effect = m_effects[i];
            if (!effect.IsStarted()) effect.Begin();
            effect.Step();
            // A step may clear the queue (an effect that ends its own runner's work).
            if (i >= m_effects.Count || !ReferenceEquals(m_effects[i], effect)) continue;
            if (effect.IsFinished())
            {
                m_effects.RemoveAt(i);
                continue;
            }
            if (!effect.IsParallel()) return;
            i++;
        }
    }
}
