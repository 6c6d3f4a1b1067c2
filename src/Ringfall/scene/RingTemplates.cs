using Engine;

namespace Ringfall.Scene;

/// <summary>Ring templates: the ring's first segment only; the ring completes itself around its axis when copied.</summary>
public static class RingTemplates
{
    /// <summary>A ring of <paramref name="parts"/> equal segments.</summary>
    public static GameObject Ring(int parts)
    {
        var ring = GameObject.CreateTemplate("Ring" + parts);
        ring.layer = SceneLayout.TowerLayer;
        ring.AddComponent<Figure>().m_numParts = parts;
        ring.AddComponent<EffectProc>();

        float step = 360f / parts;
        float sweep = step - SceneLayout.SegmentGapDegrees;
        // The first segment faces the ball (angle 90° points from the axis towards the camera).
        float start = 90f - sweep / 2f;

        var part = GameObject.CreateTemplate("Part");
        part.layer = SceneLayout.TowerLayer;
        part.transform.SetParent(ring.transform, keepWorld: false);
        part.AddComponent<FigurePart>();
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.RingSegment(SceneLayout.RingInnerRadius, SceneLayout.RingOuterRadius, start, sweep,
            SceneLayout.SegmentBottom, SceneLayout.SegmentTop, SceneLayout.SegmentBevel, ArcSteps(sweep), TopCuts);
        renderer.sharedMaterial = new Material("segment");
        var collider = part.AddComponent<SegmentCollider>();
        collider.isTrigger = true;
        collider.innerRadius = SceneLayout.RingInnerRadius;
        collider.outerRadius = SceneLayout.RingOuterRadius;
        collider.startAngle = start;
        collider.sweepAngle = sweep;
        collider.bottom = SceneLayout.SegmentBottom;
        collider.top = SceneLayout.SegmentTop;
        var body = part.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;

        return ring;
    }

    /// <summary>
    /// Where a segment's top is cut along an arc, as a fraction of the way out. Seen from the camera,
    /// the plate above hides all of a ring's top but a band at its front, up to a fifth of the way in,
    /// and a band by the column at its back, which the column hides: cut halfway, the front's inner half
    /// and both halves at the back are left out whole (the window's renderer finds them). More cuts leave out more pixels, but
    /// each band kept is two more triangles a step to set up on the game's thread, which at 1080 × 1920
    /// cost more frame time than the pixels saved.
    /// </summary>
    public static ReadOnlySpan<float> TopCuts => [0.5f];

    /// <summary>
    /// Straight pieces along a segment's arc: one every 9° (four a segment) keeps the outer edge within
    /// about a pixel of the true circle on the nearest ring and under one further down, where one every
    /// 6° held half a pixel for a third more triangles. A software renderer pays for every triangle twice:
    /// it shades their vertices on the game's thread, and sorts and fills each one on its own threads,
    /// which costs far more than the pixels for the thin walls and chamfers of 300 segments in view.
    /// </summary>
    public static int ArcSteps(float sweepDegrees) => Math.Max(2, (int)MathF.Ceiling(sweepDegrees / 9f));
}
