namespace Engine;

/// <summary>
/// A slice of a flat ring around the local vertical axis: the band between two radii and two heights,
/// from <see cref="startAngle"/> through <see cref="sweepAngle"/> degrees. The point at angle a and
/// radius r lies at (cos a · r, y, −sin a · r), the way the ring meshes are laid out.
/// </summary>
public sealed class SegmentCollider : Collider
{
    public float innerRadius = 0.4f;
    public float outerRadius = 1.5f;
    public float startAngle;
    public float sweepAngle = 45f;
    public float bottom = -0.1f;
    public float top;
}
