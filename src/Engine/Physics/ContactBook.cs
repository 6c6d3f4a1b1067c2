using System.Numerics;

namespace Engine;

/// <summary>
/// The contacts between moving spheres and other colliders: which pairs touched in the last step, so
/// that a contact reports only when it begins, and the callbacks waiting for the end of the step.
/// </summary>
internal sealed class ContactBook
{
    private Contact[] _contacts = new Contact[8];
    private int _count;
    private ContactEvent[] _events = new ContactEvent[8];
    private int _eventCount;
    private readonly List<Behaviour> _receivers = new(8);

    public int Count => _count;

    public void BeginStep()
    {
        for (int i = 0; i < _count; i++) _contacts[i].Touched = false;
    }

    /// <summary>The pair touches in this step; a pair that did not touch in the last step begins a contact.</summary>
    public void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_contacts[i].Is(a, b, trigger)) continue;
            _contacts[i].Touched = true;
            return;
        }
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        _contacts[_count++] = new Contact { A = a, B = b, Trigger = trigger, Touched = true };
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        _events[_eventCount++] = new ContactEvent(a, b, trigger, point, normal);
    }

    /// <summary>Pairs that no longer touch are apart: their next touch is a new contact.</summary>
    public void EndStep()
    {
        for (int i = _count - 1; i >= 0; i--)
            if (!_contacts[i].Touched) RemoveAt(i);
    }

    /// <summary>A collider left the world: its contacts end without a word.</summary>
    public void Forget(Collider c)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (_contacts[i].Involves(c)) RemoveAt(i);
    }

    /// <summary>
    /// Calls the behaviours on both objects of every contact that began, in the order the contacts
    /// were found. Every contact of the step is heard, also when an earlier callback switched one of
    /// its colliders off: the step has already pushed the bodies apart, and a push nobody hears would
    /// leave a body slowed for no reason. Only a side whose object, or whose partner's, has been
    /// destroyed or made inactive hears nothing more.
    /// </summary>
    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                var e = _events[i];
                Deliver(e.A, e.B, e, e.Normal);
                Deliver(e.B, e.A, e, -e.Normal);
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _receivers.Clear();
        }
    }

    private void Deliver(Collider receiver, Collider other, in ContactEvent e, Vector3 normal)
    {
        if (!InScene(receiver) || !InScene(other)) return;
        var components = receiver.gameObject._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) _receivers.Add(b);
        Collision? collision = null;
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (!InScene(receiver) || !InScene(other)) break;
            var b = _receivers[i];
            if (!b._live) continue;
            if (e.Trigger) b.OnTriggerEntry(other);
            else b.OnCollisionBegin(collision ??= new Collision(other, e.Point, normal));
        }
        _receivers.Clear();
    }

    private static bool InScene(Collider c) => !c._destroyed && c.gameObject.activeInHierarchy;

    private void RemoveAt(int i)
    {
        _contacts[i] = _contacts[--_count];
        _contacts[_count] = default;
    }
}
