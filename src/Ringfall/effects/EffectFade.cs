/*
 * Blends an image's alpha between two fixed values, using the eased progress from Effect.
 */
using Engine;

namespace Ringfall;

/// <summary>Eases the alpha of the target's image colour; red, green and blue stay.</summary>
public sealed class EffectFade : Effect
{
    private float m_from;
    private float m_to;

    public EffectFade(float fromAlpha, float toAlpha, float duration, bool parallel) : base(duration, parallel)
    {
        m_from = fromAlpha;
        m_to = toAlpha;
    }

    /// <summary>
    /// Applies the starting alpha at once, whatever alpha the image had before.
    /// </summary>
    public override void OnBegin() => SetAlpha(m_from);

    /// <summary>
    /// Fading 1 to 0, half the time gives progress 0.71 and alpha 0.29.
    /// </summary>
    public override void Step() => SetAlpha(m_from + (m_to - m_from) * GetProgress());

    private void SetAlpha(float alpha)
    {
        var image = GetTarget()?.GetComponent<Image>();
        if (image is not null) image.color = image.color.WithAlpha(alpha);
    }
}
