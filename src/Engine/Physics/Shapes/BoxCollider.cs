using System.Numerics;

namespace Engine;

/// <summary>An oriented box of the given local size around the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}
