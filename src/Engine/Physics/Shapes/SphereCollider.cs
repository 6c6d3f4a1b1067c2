namespace Engine;

/// <summary>A ball of the given radius around the collider's centre, scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}
