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
            SceneLayout.SegmentBottom, SceneLayout.SegmentTop, SceneLayout.SegmentBevel, 12);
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
}
