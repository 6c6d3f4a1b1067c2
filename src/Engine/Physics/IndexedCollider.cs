namespace Engine;

/// <summary>An enabled collider with the world heights its shape reached when last measured.</summary>
internal struct IndexedCollider
{
    public Collider Collider;
    public Transform Transform;
    public float Low;
    public float High;
    public long MeasuredAt;     // the transforms' height clock at that measure

    public readonly bool Overlaps(float low, float high) => High >= low && Low <= high;
}
