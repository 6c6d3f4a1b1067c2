using Engine;

namespace Engine.Tests.Physics;

/// <summary>Notes every contact callback its object hears, and can act inside one.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<Collider> Entries = new();
    public readonly List<Collision> Collisions = new();
    public Action<Collider>? React;

    protected internal override void OnTriggerEntry(Collider other)
    {
        Entries.Add(other);
        React?.Invoke(other);
    }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Collisions.Add(collision);
        React?.Invoke(collision.collider);
    }
}
