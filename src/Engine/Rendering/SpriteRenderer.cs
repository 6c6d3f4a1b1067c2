using System.Numerics;

namespace Engine;

/// <summary>A flat textured rectangle in its object's x/y plane, facing +z; <see cref="size"/> in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? sprite;
    public Color color = Color.white;
    public Vector2 size = Vector2.One;

    /// <summary>How many times the texture repeats across the rectangle.</summary>
    public Vector2 tiling = Vector2.One;
}
