using Engine;

namespace Ringfall;

/// <summary>The backdrop behind the tower, a sprite renderer that shows the level's breakable-segment texture.</summary>
public sealed class BGColor : Behaviour
{
    private static BGColor? _instance;

    private Material? m_material;

    public BGColor() => _instance = this;

    public static BGColor Instance => _instance!;

    protected override void OnCreated()
    {
        // The backdrop draws its material's main texture (its sprite stays empty).
        m_material = GetComponent<SpriteRenderer>()?.material;
    }

    public void SetTexture(Texture grass, Texture stone)
    {
        if (m_material is null) return;
        m_material.mainTexture = grass;
    }
}
