using Engine;

namespace Ringfall;

/// <summary>The backdrop behind the tower, a sprite renderer that shows the level's breakable-segment texture.</summary>
public sealed class BGColor : Behaviour
{
    // The last one built in the running world.
    private static readonly WorldLocal<BGColor?> s_instance = new();

    private Material? m_material;

    public BGColor() => s_instance.Value = this;

    public static BGColor Instance => s_instance.Value!;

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
