using System.Numerics;

namespace Engine;

/// <summary>
/// A shape of an object for contacts and ray casts. A trigger reports entries and lets
/// things pass; a solid collider stops a moving sphere. Disabled colliders take no part.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 center;

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    protected internal override void OnEnabled() => World.Current.Physics.Add(this);

    protected internal override void OnDisabled() => World.Current.Physics.Remove(this);
}
