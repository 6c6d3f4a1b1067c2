/*
 * Builds the finish platform as a template: the root carries the FinishLine, a frozen body and the
 * collider, while the visible disc and its gold top hang under a separate child. FinishLine
 * receives that child, the top's renderer and the confetti, so it can animate the look while the
 * collider stays put.
 */
using System.Numerics;
using Engine;
using Ringfall.Art;

namespace Ringfall.Scene;

/// <summary>The platform at the foot of the tower: a solid disc the ball lands on, its body that bumps, its celebration.</summary>
public static class FinishTemplate
{
    private const float Height = 0.3f;

    public static GameObject Create(Texture dot)
    {
        var finish = GameObject.CreateTemplate("Finish");
        finish.layer = SceneLayout.TowerLayer;
        var line = finish.AddComponent<FinishLine>();
        var body = finish.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        var collider = finish.AddComponent<CylinderCollider>();
        collider.radius = SceneLayout.RingOuterRadius;
        collider.height = Height;
        // Lowered by half the height so the upper face lies exactly at SegmentTop; a change of
        // Height moves just the underside.
        collider.center = new Vector3(0f, SceneLayout.SegmentTop - Height / 2f, 0f);

        var core = GameObject.CreateTemplate("Body");
        core.transform.SetParent(finish.transform, keepWorld: false);
        core.AddComponent<EffectProc>();
        var disc = GameObject.CreateTemplate("Platform");
        disc.transform.SetParent(core.transform, keepWorld: false);
        // Reuses the collider's centre, so it must be set first; the disc then matches what the
        // ball lands on.
        disc.transform.localPosition = collider.center;
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.mesh = MeshBuilder.Cylinder(SceneLayout.RingOuterRadius, Height, 48, capped: true);
        discRenderer.sharedMaterial = new Material("finish") { color = new Color(0.98f, 0.98f, 0.98f, 1f) };

        var top = GameObject.CreateTemplate("Top");
        top.transform.SetParent(core.transform, keepWorld: false);
        // Raised 0.004 above the platform's face, since two surfaces at the same height would
        // flicker.
        top.transform.localPosition = new Vector3(0f, SceneLayout.SegmentTop + 0.004f, 0f);
        var topRenderer = top.AddComponent<MeshRenderer>();
        topRenderer.mesh = MeshBuilder.Disc(SceneLayout.RingOuterRadius * 0.82f, 48);
        topRenderer.sharedMaterial = new Material("finish top") { color = new Color(1f, 0.82f, 0.25f, 1f) };

        line.m_coreObj = core;
        line.m_topObj = topRenderer;
        line.m_prefParts = Particles.Confetti(dot);
        return finish;
    }
}
