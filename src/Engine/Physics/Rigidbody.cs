using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics world moves: velocity (units per second), angular velocity
/// (degrees per second, about world axes), gravity, constraints that hold axes still, and physics moves
/// that carry the body to a target during the next step. A body held on every axis, or kinematic,
/// stands still for the physics: only its transform's parents move it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public RigidbodyConstraints constraints;
    public bool useGravity = true;
    public bool isKinematic;

    internal Vector3? _pendingMove;
    internal int _slot = -1;
    internal readonly List<Collider> _colliders = new(1);   // the enabled colliders it carries
    internal Vector3 _lastPosition;                         // where the last step left it
    internal long _lastStep = -1;                           // that step's number

    /// <summary>World position of the body (its object's position). Setting it is a jump: a physics move still pending is dropped.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            _pendingMove = null;
            transform.position = value;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step, with contacts on the way.</summary>
    public void MovePosition(Vector3 target) => _pendingMove = target;

    /// <summary>Moved by velocity and physics moves, and so tested for contacts.</summary>
    internal bool IsMoving => !isKinematic && (constraints & RigidbodyConstraints.FreezeAll) != RigidbodyConstraints.FreezeAll;

    protected internal override void OnEnabled() => World.Current.Physics.Add(this);

    protected internal override void OnDisabled() => World.Current.Physics.Remove(this);
}
