using Engine;

namespace Ringfall;

/// <summary>When its time is up, shows another texture on a sprite renderer.</summary>
public sealed class EffectSpriteSwap : Effect
{
    private Texture m_texture;
    private SpriteRenderer? m_spriteRenderer;

    public EffectSpriteSwap(SpriteRenderer? spriteRenderer, Texture texture, float duration, bool parallel = true)
        : base(duration, parallel)
    {
        m_spriteRenderer = spriteRenderer;
        m_texture = texture;
    }

    public override void Step()
    {
        if (!IsFinished() || m_spriteRenderer is null) return;
        m_spriteRenderer.sprite = m_texture;
    }
}
