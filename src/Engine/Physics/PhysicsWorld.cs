using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of one world, built for the tower: bodies fly and fall by velocity, gravity and spin;
/// the spheres of moving bodies (the ball) meet the other colliders, stop on solids and report
/// contacts; rays find the nearest collider on chosen layers. Bodies that stand still are never
/// tested against each other.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly ColliderIndex _index = new();
    private readonly ContactBook _contacts = new();
    private readonly SphereSweep _sweep = new();
    private long _serials;
    private long _step;

    public Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Made by its world, which steps it and dispatches its contacts.</summary>
    internal PhysicsWorld() { }

    /// <summary>Enabled colliders.</summary>
    public int ColliderCount => _index.Count;

    /// <summary>Pairs touching since the last step.</summary>
    public int ContactCount => _contacts.Count;

    internal void Add(Collider c)
    {
        if (c._slot >= 0) return;
        c._serial = ++_serials;
        _index.Add(c);
        Attach(c, FindBody(c));
    }

    internal void Remove(Collider c)
    {
        if (c._slot < 0) return;
        _index.Remove(c);
        Attach(c, null);
        _contacts.Forget(c);
    }

    internal void Add(Rigidbody b)
    {
        if (b._slot >= 0) return;
        b._slot = _bodies.Count;
        b._lastPosition = b.transform.position;   // the next step starts its path here
        b._lastStep = _step;
        _bodies.Add(b);
        Reattach(b.transform);
    }

    internal void Remove(Rigidbody b)
    {
        if (b._slot < 0) return;
        int last = _bodies.Count - 1;
        _bodies[b._slot] = _bodies[last];
        _bodies[b._slot]._slot = b._slot;
        _bodies.RemoveAt(last);
        b._slot = -1;
        for (int i = b._colliders.Count - 1; i >= 0; i--)
        {
            var c = b._colliders[i];
            Attach(c, FindBody(c));
        }
    }

    // --- the step ---------------------------------------------------------------------

    internal void Simulate(float dt)
    {
        _step++;
        _index.Refresh();
        _contacts.BeginStep();
        for (int i = 0; i < _bodies.Count; i++) Advance(_bodies[i], dt);
        _contacts.EndStep();
    }

    internal void DispatchContacts() => _contacts.Dispatch();

    private void Advance(Rigidbody b, float dt)
    {
        bool moving = b.IsMoving;
        if (b._pendingMove is { } target)
        {
            // A physics move takes the place of the velocity for this step.
            b._pendingMove = null;
            if (!moving) { b.transform.position = target; return; }
            Turn(b, dt);
            Move(b, b.transform.position, target);
            return;
        }
        if (!moving) return;
        if (b.useGravity) b.velocity += Gravity * dt;
        b.velocity = Hold(b.velocity, b.constraints, RigidbodyConstraints.FreezePositionX);
        Turn(b, dt);
        var now = b.transform.position;
        Move(b, now, now + b.velocity * dt);
    }

    /// <summary>
    /// Sweeps the body's spheres to <paramref name="end"/>. The path starts where the last step left the
    /// body, so a ball set lower in between (its bounce) cannot skip what lies on the way; a body set
    /// higher has been lifted back (a new run) and only its new place counts.
    /// </summary>
    private void Move(Rigidbody b, Vector3 now, Vector3 end)
    {
        bool followed = b._lastStep == _step - 1 && now.Y <= b._lastPosition.Y;
        var start = followed ? b._lastPosition : now;
        var reached = b._colliders.Count > 0 ? _sweep.Run(b, now, start, end, _index, _contacts) : end;
        if (reached != now) b.transform.position = reached;
        b._lastPosition = reached;
        b._lastStep = _step;
    }

    private static void Turn(Rigidbody b, float dt)
    {
        var w = Hold(b.angularVelocity, b.constraints, RigidbodyConstraints.FreezeRotationX);
        float speed = w.Length();
        if (!(speed > 0f)) return;
        var turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt * Rotations.Deg2Rad);
        b.transform.rotation = Quaternion.Normalize(turn * b.transform.rotation);
    }

    /// <summary>Zeroes the axes the constraints hold; <paramref name="x"/> is the x flag of the group, y and z follow it.</summary>
    private static Vector3 Hold(Vector3 v, RigidbodyConstraints held, RigidbodyConstraints x)
    {
        int bits = (int)held / (int)x;
        return new Vector3((bits & 1) != 0 ? 0f : v.X, (bits & 2) != 0 ? 0f : v.Y, (bits & 4) != 0 ? 0f : v.Z);
    }

    // --- ray casts --------------------------------------------------------------------

    /// <summary>
    /// The nearest collider a ray enters within <paramref name="maxDistance"/> among the enabled colliders
    /// whose object's layer is in <paramref name="layerMask"/>, triggers included.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        _index.Refresh();
        float reach = float.IsPositiveInfinity(maxDistance)
            ? (dir.Y > 0f ? float.PositiveInfinity : dir.Y < 0f ? float.NegativeInfinity : origin.Y)
            : origin.Y + dir.Y * maxDistance;
        float low = MathF.Min(origin.Y, reach), high = MathF.Max(origin.Y, reach);
        bool found = false;
        for (int i = 0; i < _index.Count; i++)
        {
            ref var e = ref _index[i];
            var c = e.Collider;
            if (!e.Overlaps(low, high) || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!c.RaycastIn(ShapeFrame.Of(c), origin, dir, maxDistance, out var h)) continue;
            if (found && (h.distance > hit.distance || (h.distance == hit.distance && c._serial > hit.collider._serial))) continue;
            hit = h;
            found = true;
            maxDistance = h.distance;
        }
        return found;
    }

    // --- which body carries a collider ------------------------------------------------------

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t._parent)
        {
            var list = t.gameObject._components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { _slot: >= 0 } b) return b;
        }
        return null;
    }

    private static void Attach(Collider c, Rigidbody? body)
    {
        if (ReferenceEquals(c._body, body)) return;
        c._body?._colliders.Remove(c);
        c._body = body;
        body?._colliders.Add(c);
    }

    private static void Reattach(Transform t)
    {
        var list = t.gameObject._components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { _slot: >= 0 } c) Attach(c, FindBody(c));
        for (int i = 0; i < t._children.Count; i++) Reattach(t._children[i]);
    }
}
