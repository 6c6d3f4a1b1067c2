using System.Numerics;
using Engine;

namespace Ringfall.Bench;

/// <summary>Scenes shaped like the game's tower, built the same way for every benchmark.</summary>
public static class BenchScene
{
    public const int SegmentsPerRing = 10;

    /// <summary>
    /// A ring template: the ring object and ten segments under it, each with a transform, a mesh
    /// renderer, a segment collider, a kinematic rigid body and two small behaviours.
    /// </summary>
    public static GameObject RingTemplate()
    {
        var mesh = MeshBuilder.RingSegment(0.4f, 1.5f, 0f, 36f, -0.1f, 0f, 0.02f, 6);
        var material = new Material("grass");
        var ring = GameObject.CreateTemplate("ring");
        Fit(ring, ring.transform, 0, mesh, material);
        for (int i = 0; i < SegmentsPerRing; i++)
        {
            var seg = GameObject.CreateTemplate($"seg{i}");
            seg.transform.SetParent(ring.transform, keepWorld: false);
            seg.transform.localRotation = Rotations.Euler(0f, i * 36f, 0f);
            Fit(seg, ring.transform, i, mesh, material);
        }
        return ring;
    }

    private static void Fit(GameObject go, Transform ring, int index, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        var collider = go.AddComponent<SegmentCollider>();
        collider.sweepAngle = 36f;
        collider.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var tag = go.AddComponent<PartTag>();
        tag.index = index;
        tag.ring = ring;
        go.AddComponent<Spinner>();
    }

    /// <summary>
    /// A standing tower: a spinning core with <paramref name="rings"/> rings of ten mesh renderers,
    /// a bouncing ball and a behaviour with a routine and a repeating call.
    /// </summary>
    public static void Tower(int rings)
    {
        var mesh = MeshBuilder.RingSegment(0.4f, 1.5f, 0f, 36f, -0.1f, 0f, 0.02f, 6);
        var material = new Material("grass");
        var core = new GameObject("core");
        core.AddComponent<Spinner>().degreesPerSecond = 90f;
        for (int r = 0; r < rings; r++)
        {
            var ring = new GameObject($"ring{r}");
            ring.transform.SetParent(core.transform, keepWorld: false);
            ring.transform.localPosition = new Vector3(0f, -0.28f * r, 0f);
            for (int s = 0; s < SegmentsPerRing; s++)
            {
                var seg = new GameObject($"seg{s}");
                seg.transform.SetParent(ring.transform, keepWorld: false);
                seg.transform.localRotation = Rotations.Euler(0f, s * 36f, 0f);
                var renderer = seg.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.sharedMaterial = material;
            }
        }
        new GameObject("ball").AddComponent<Bouncer>();
        new GameObject("hud").AddComponent<Ticker>();
    }
}
