using System.Numerics;

namespace Engine;

/// <summary>A solid contact as the receiving object sees it: the other collider, and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Vector3 point { get; }

    /// <summary>Points from the other collider toward the receiver.</summary>
    public Vector3 normal { get; }
}
