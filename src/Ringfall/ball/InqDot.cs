/*
 * Fades an ink splat by lowering its material's alpha each frame, while a destroy scheduled at
 * creation removes the object. Build supplies the colour that the frames then reuse.
 */
using Engine;
using Ringfall.Platform;

namespace Ringfall;

/// <summary>An ink splat laid on the surface below it; it fades out over 15 to 25 s and removes itself.</summary>
public sealed class InqDot : Behaviour
{
    private float m_lifeTime = 3f;
    private float m_time;
    private MeshRenderer? m_renderer;
    private MeshDecal? m_decal;
    private Color m_color = new(0f, 0f, 0f, 0f);

    public float LifeTime => m_lifeTime;

    protected override void OnCreated()
    {
        m_lifeTime = GameRandom.Range(15f, 25f);
        m_renderer = GetComponent<MeshRenderer>();
        // The extra 0.1 s lets the fade reach zero before the object goes.
        Destroy(gameObject, m_lifeTime + 0.1f);
    }

    protected override void OnFrame()
    {
        m_time += Time.deltaTime;
        // With a 20 s life, 5 s in gives alpha 0.75; this replaces the alpha passed to Build.
        float a = 1f - Math.Clamp(m_time / m_lifeTime, 0f, 1f);
        m_renderer?.material.SetColor("_Color", new Color(m_color.r, m_color.g, m_color.b, a));
    }

    public void Build(Color color)
    {
        // Finds the renderer itself if OnCreated has not set it yet.
        m_renderer ??= GetComponent<MeshRenderer>();
        m_renderer?.material.SetColor("_Color", color);
        m_color = color;
        m_decal = GetComponent<MeshDecal>();
        m_decal?.Rebuild();
    }
}
