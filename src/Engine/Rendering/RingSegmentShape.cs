namespace Engine;

/// <summary>
/// The measures a ring segment's mesh was built from, kept with the mesh so a renderer can tell where
/// the solid plate stands: its footprint is the annular sector from <see cref="StartDeg"/> sweeping
/// <see cref="SweepDeg"/> between the two radii, from <see cref="Bottom"/> up to <see cref="Top"/>,
/// its outer arc cut in <see cref="ArcSteps"/> straight pieces. The mesh's first
/// <see cref="TopCapIndexCount"/> indices are the flat top between the chamfers: a quad for each arc
/// step and band across, six indices each.
/// </summary>
public readonly record struct RingSegmentShape(float InnerRadius, float OuterRadius, float StartDeg, float SweepDeg,
    float Bottom, float Top, int ArcSteps, int CapBands)
{
    public int TopCapQuads => ArcSteps * CapBands;
    public int TopCapIndexCount => 6 * TopCapQuads;
}
