using System.Numerics;

namespace Engine;

/// <summary>The physics of one world: bodies, colliders, contacts and ray casts.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    public Vector3 Gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(World world) => _world = world;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Add(Rigidbody b) => _bodies.Add(b);

    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    internal void Simulate(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b._pendingMove is { } target) { b.transform.position = target; b._pendingMove = null; continue; }
            if (b.isKinematic) continue;
            if (b.useGravity) b.velocity += Gravity * dt;
            b.transform.position += b.velocity * dt;
        }
        _ = _world;
    }

    internal void DispatchContacts() { }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
