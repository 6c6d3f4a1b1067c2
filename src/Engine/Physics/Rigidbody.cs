using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics world moves: velocity (units per second), angular velocity
/// (degrees per second), gravity, constraints that hold axes still, and physics moves
/// that carry the body to a target during the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public RigidbodyConstraints constraints;
    public bool useGravity = true;
    public bool isKinematic;
    public float mass = 1f;

    internal Vector3? _pendingMove;

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step, with contacts on the way.</summary>
    public void MovePosition(Vector3 target) => _pendingMove = target;

    protected internal override void OnEnabled() => World.Current.Physics.Add(this);

    protected internal override void OnDisabled() => World.Current.Physics.Remove(this);
}
