namespace Engine;

/// <summary>
/// The measures a closed, capped cylinder's mesh was built from: upright about the origin, from
/// −<see cref="Height"/>/2 to +<see cref="Height"/>/2, its round side cut in <see cref="Sides"/> flat
/// faces whose corners lie on <see cref="Radius"/>. A renderer may use it as a solid that hides what
/// lies behind it.
/// </summary>
public readonly record struct CylinderShape(float Radius, float Height, int Sides)
{
    /// <summary>The largest circle inside the flat-sided round: what the solid surely holds.</summary>
    public float InnerRadius => Radius * MathF.Cos(MathF.PI / Sides);
}
