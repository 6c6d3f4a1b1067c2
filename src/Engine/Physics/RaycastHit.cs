using System.Numerics;

namespace Engine;

public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public GameObject gameObject => collider.gameObject;
}
