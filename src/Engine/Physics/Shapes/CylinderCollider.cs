namespace Engine;

/// <summary>An upright cylinder around the local vertical axis through the collider's centre.</summary>
public sealed class CylinderCollider : Collider
{
    public float radius = 0.5f;
    public float height = 1f;
}
