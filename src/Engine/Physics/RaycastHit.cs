using System.Numerics;

namespace Engine;

/// <summary>Where a ray entered a collider: the point, the face's outward normal and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
