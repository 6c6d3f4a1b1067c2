namespace Engine.Raylib;

/// <summary>What pieces must share to be drawn as one mesh: the texture, the colour and whether the light falls on them.</summary>
internal readonly record struct BatchLook(Engine.Texture? Texture, Color Color, bool Lit)
{
    public static BatchLook Of(Material? material) =>
        material is null ? new(null, Color.white, true) : new(material.mainTexture, material.color, material.lit);
}
