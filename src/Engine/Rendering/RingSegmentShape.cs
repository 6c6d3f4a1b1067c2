namespace Engine;

/// <summary>
/// The measures a ring segment's mesh was built from, kept with the mesh so a renderer can tell where
/// the solid plate stands: its footprint is the annular sector from <see cref="StartDeg"/> sweeping
/// <see cref="SweepDeg"/> between the two radii, from <see cref="Bottom"/> up to <see cref="Top"/>,
/// its outer arc cut in <see cref="ArcSteps"/> straight pieces. The mesh's first
/// <see cref="HideableIndexCount"/> indices are the faces a plate above or the column may hide from
/// the camera: the flat top between the chamfers (a quad for each arc step and band across), then the
/// faces that look in at the column (the inner wall and, on a bevelled segment, its chamfer: a quad
/// for each arc step), six indices a quad.
/// </summary>
public readonly record struct RingSegmentShape(float InnerRadius, float OuterRadius, float StartDeg, float SweepDeg,
    float Bottom, float Top, int ArcSteps, int CapBands, int InnerFaces)
{
    public int TopCapQuads => ArcSteps * CapBands;
    public int TopCapIndexCount => 6 * TopCapQuads;
    public int HideableQuads => ArcSteps * (CapBands + InnerFaces);
    public int HideableIndexCount => 6 * HideableQuads;
}
