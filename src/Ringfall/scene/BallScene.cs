/*
 * Assembles the ball from code: a root with body, collider and behaviours, and children for the
 * sphere, trail and fire effects. Build creates the parts first, hands them to the Ball component,
 * adds the BallMover it returns, and lets FireLook add the glow and sparks. Pieces makes the
 * shards as a separate template that Ball keeps for the crash. Sizes scale with
 * SceneLayout.BallRadius, though the dots of flames and sparks have fixed ones.
 */
using System.Numerics;
using Engine;
using Ringfall.Art;
using Ringfall.Tuning;

namespace Ringfall.Scene;

/// <summary>The ball at the world origin: its body and collider, the visible sphere, trail, fire and splash, and its shattered pieces.</summary>
public static class BallScene
{
    public static readonly Color BallColor = new(0.97f, 0.32f, 0.42f, 1f);

    public static BallMover Build(Texture dot)
    {
        var ballObject = new GameObject("Ball");
        ballObject.layer = SceneLayout.BallLayer;
        var body = ballObject.AddComponent<Rigidbody>();
        // Gravity stays off because the fall speed is given to BallMover as m_velocity; gravity on
        // top of it would upset the ring rate worked out in FireTuning.
        body.useGravity = false;
        ballObject.AddComponent<SphereCollider>().radius = SceneLayout.BallRadius;
        ballObject.AddComponent<EffectProc>();

        var sphere = new GameObject("Sphere");
        sphere.transform.SetParent(ballObject.transform, keepWorld: false);
        var sphereRenderer = sphere.AddComponent<MeshRenderer>();
        sphereRenderer.mesh = MeshBuilder.Sphere(SceneLayout.BallRadius, 16, 24);
        sphereRenderer.sharedMaterial = new Material("ball") { color = BallColor };

        var trailObject = new GameObject("Trail");
        trailObject.transform.SetParent(ballObject.transform, keepWorld: false);
        var trail = trailObject.AddComponent<TrailRenderer>();
        // At the held fall of 6 units a second, 0.18 s leaves a trail about 1.08 units long. Its
        // width of 1.6 radii is 80% of the ball's diameter.
        trail.time = 0.18f;
        trail.startWidth = SceneLayout.BallRadius * 1.6f;

        // Flames: dots that rise and are left behind above the falling ball.
        var fire = Child(ballObject, "Fire");
        var fireParticles = Particles.Emitter(fire, dot, new Color(1f, 0.42f, 0.08f, 0.9f));
        fireParticles.looping = true;
        // With no burst, the flames come from the rate alone: 80 a second living 0.4 s keep about
        // 32 dots in view. Negative gravity makes them rise.
        fireParticles.burstCount = 0;
        fireParticles.emissionRate = 80f;
        fireParticles.startLifetime = 0.4f;
        fireParticles.startSpeed = 0.7f;
        fireParticles.startSize = 0.2f;
        fireParticles.gravityModifier = -0.35f;
        fireParticles.shapeRadius = SceneLayout.BallRadius * 0.8f;

        var fireStart = Child(ballObject, "Fire start");
        var fireBurst = Particles.Emitter(fireStart, dot, new Color(1f, 0.85f, 0.3f, 1f));
        // The opposite of the flames: 32 dots at once, flying out without gravity, to mark the
        // moment fire lights.
        fireBurst.burstCount = 32;
        fireBurst.startLifetime = 0.45f;
        fireBurst.startSpeed = 3.2f;
        fireBurst.startSize = 0.12f;
        fireBurst.gravityModifier = 0f;
        fireBurst.spread = 2f;
        fireBurst.duration = 0.05f;

        var ball = ballObject.AddComponent<Ball>();
        ball.m_coreSphere = sphere;
        ball.m_particles = Particles.Splash(dot);
        ball.m_partsFire = fireParticles;
        ball.m_partsFireStart = fireBurst;
        ball.m_prefBallParts = Pieces();

        var mover = ballObject.AddComponent<BallMover>();
        // A layer mask has one bit per layer, so the shift selects TowerLayer alone. Anything the
        // ball should meet must be on that layer, as FinishTemplate's platform is.
        mover.layerMask = 1 << SceneLayout.TowerLayer;
        mover.m_velocity = FireTuning.FallSpeed;
        // Must follow the assignment of m_coreSphere and the effects above, so that Ball has its
        // parts when it is coloured.
        ball.SetColor(BallColor);
        FireLook(ballObject, ball, sphereRenderer.material, trail, dot);
        return mover;
    }

    /// <summary>The glow around the burning ball and the sparks of each ring it breaks; the camera is wired with the rig.</summary>
    private static void FireLook(GameObject ballObject, Ball ball, Material sphere, TrailRenderer trail, Texture dot)
    {
        var glow = Particles.Emitter(Child(ballObject, "Fire glow"), dot, new Color(1f, 0.78f, 0.3f, 0.55f));
        glow.looping = true;
        glow.burstCount = 0;
        glow.emissionRate = 24f;
        glow.startLifetime = 0.22f;
        glow.startSpeed = 0f;
        // Dots 4.2 radii wide, with no speed and no spread, pile up on the ball as a halo. About
        // five overlap (24 × 0.22 s), which makes it denser than the 0.55 alpha of one.
        glow.startSize = SceneLayout.BallRadius * 4.2f;
        glow.gravityModifier = 0f;
        glow.shapeRadius = 0f;

        var sparks = Particles.Emitter(Child(ballObject, "Fire sparks"), dot, new Color(1f, 0.66f, 0.18f, 1f));
        sparks.burstCount = 14;
        sparks.startLifetime = 0.35f;
        sparks.startSpeed = 3.6f;
        sparks.startSize = 0.1f;
        sparks.gravityModifier = 0.5f;
        sparks.spread = 2f;
        sparks.shapeRadius = SceneLayout.BallRadius;
        // Shorter than the 0.047 s between rings in a held fall, so one burst is over before the
        // next ring breaks, though its sparks live on for 0.35 s.
        sparks.duration = 0.02f;

        var look = ballObject.AddComponent<FireLook>();
        look.m_ball = ball;
        look.m_sphere = sphere;
        look.m_trail = trail;
        look.m_glow = glow;
        look.m_breakBurst = sparks;
    }

    /// <summary>A dozen shards in a loose ball shape, thrown apart when the run crashes.</summary>
    private static GameObject Pieces()
    {
        var pieces = GameObject.CreateTemplate("Ball pieces");
        var material = new Material("ball piece") { color = BallColor };
        for (int i = 0; i < 12; i++)
        {
            var shard = GameObject.CreateTemplate("Piece");
            shard.transform.SetParent(pieces.transform, keepWorld: false);
            float a = i * MathF.PI * 2f / 12f;
            // Shards stand 30° apart on a circle while their height cycles through low, middle and
            // high. In units of the radius, i = 3 (90°, low) lands at (0, -0.44, 0.55) and i = 4
            // (120°, middle) at about (-0.28, 0, 0.48).
            shard.transform.localPosition = new Vector3(MathF.Cos(a), (i % 3 - 1) * 0.8f, MathF.Sin(a)) * (SceneLayout.BallRadius * 0.55f);
            var renderer = shard.AddComponent<MeshRenderer>();
            renderer.mesh = MeshBuilder.Shard(SceneLayout.BallRadius * 0.8f, i + 1);
            renderer.sharedMaterial = material;
            shard.AddComponent<Rigidbody>().useGravity = true;
        }
        return pieces;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, keepWorld: false);
        return child;
    }
}
