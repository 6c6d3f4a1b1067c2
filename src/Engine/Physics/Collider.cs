using System.Numerics;

namespace Engine;

/// <summary>
/// A shape of an object for contacts and ray casts. A trigger reports entries and lets
/// things pass; a solid collider stops a moving sphere. Disabled colliders take no part.
/// The world reads the shape's sizes when the collider is enabled and each time its object
/// moves up or down; set them before enabling it.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 center;

    internal int _slot = -1;        // place in the world's height index while enabled
    internal long _serial;          // when it was enabled: keeps contact callbacks in a stable order
    internal Rigidbody? _body;      // the enabled body that carries it, while it is enabled

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => _slot >= 0 ? _body : GetComponentInParent<Rigidbody>();

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var f = ShapeFrame.Of(this);
        return Distance(f, f.ToLocal(position), out var surface, out _) <= 0f ? position : f.ToWorld(surface);
    }

    /// <summary>Where a ray first enters this shape within <paramref name="maxDistance"/>; a ray that starts inside does not see it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float length = direction.Length();
        return length > 0f && maxDistance >= 0f && RaycastIn(ShapeFrame.Of(this), origin, direction / length, maxDistance, out hit);
    }

    internal bool RaycastIn(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayEnter(f, f.ToLocal(origin), f.DirectionToLocal(direction), out float t, out var normal) || t > maxDistance) return false;
        hit = new RaycastHit(this, origin + direction * t, f.DirectionToWorld(normal), t);
        return true;
    }

    /// <summary>Signed distance from a point in the frame to the solid (negative inside), with the nearest surface point and the outward normal there.</summary>
    internal abstract float Distance(in ShapeFrame f, Vector3 p, out Vector3 surface, out Vector3 normal);

    /// <summary>The first distance along a ray in the frame (unit direction) at which it enters the solid, and the face's outward normal.</summary>
    internal abstract bool RayEnter(in ShapeFrame f, Vector3 o, Vector3 d, out float t, out Vector3 normal);

    /// <summary>A box around the solid in the frame.</summary>
    internal abstract void LocalBounds(in ShapeFrame f, out Vector3 min, out Vector3 max);

    protected internal override void OnEnabled() => World.Current.Physics.Add(this);

    protected internal override void OnDisabled() => World.Current.Physics.Remove(this);
}
