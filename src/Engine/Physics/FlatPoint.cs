using System.Numerics;

namespace Engine;

/// <summary>
/// The nearest boundary point of a flat region (in a shape's local x, z) to a point: whether the point lies
/// inside, the boundary point, and for a point inside, how deep it lies and the outward normal there.
/// </summary>
internal readonly record struct FlatPoint(bool Inside, Vector2 Surface, Vector2 Normal, float Depth)
{
    public static FlatPoint Outside(Vector2 surface) => new(false, surface, Vector2.Zero, 0f);
}
