namespace Engine;

/// <summary>Two colliders touching, as the world remembers them from one step to the next.</summary>
internal struct Contact
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public bool Touched;    // seen again in the running step

    public readonly bool Is(Collider a, Collider b, bool trigger) =>
        Trigger == trigger &&
        ((ReferenceEquals(A, a) && ReferenceEquals(B, b)) || (ReferenceEquals(A, b) && ReferenceEquals(B, a)));

    public readonly bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
