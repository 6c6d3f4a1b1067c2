using Engine;

namespace Ringfall.Art;

/// <summary>Particle templates and emitters: soft round unlit dots in one colour each.</summary>
public static class Particles
{
    public static ParticleSystem Emitter(GameObject owner, Texture dot, Color color)
    {
        var particles = owner.AddComponent<ParticleSystem>();
        particles.material = new Material(owner.name + " dots") { mainTexture = dot, color = color, lit = false };
        particles.startColor = Color.white;
        return particles;
    }

    /// <summary>The burst under the ball where it touches down; it removes itself when its dots are gone.</summary>
    public static ParticleSystem Splash(Texture dot)
    {
        var splash = Emitter(GameObject.CreateTemplate("Splash"), dot, Color.white);
        splash.burstCount = 10;
        splash.startLifetime = 0.35f;
        splash.startSpeed = 1.3f;
        splash.startSize = 0.07f;
        splash.gravityModifier = 0.6f;
        splash.shapeRadius = 0.08f;
        splash.duration = 0.05f;
        splash.stopAction = ParticleStopAction.Destroy;
        return splash;
    }

    /// <summary>The finish celebration: confetti in four colours thrown up from the platform.</summary>
    public static GameObject Confetti(Texture dot)
    {
        var root = GameObject.CreateTemplate("Confetti");
        Color[] colors =
        [
            new(1f, 0.35f, 0.4f, 1f), new(1f, 0.85f, 0.2f, 1f), new(0.3f, 0.8f, 1f, 1f), new(0.5f, 1f, 0.45f, 1f),
        ];
        foreach (var color in colors)
        {
            var piece = GameObject.CreateTemplate("Confetti dots");
            piece.transform.SetParent(root.transform, keepWorld: false);
            var burst = Emitter(piece, dot, color);
            burst.playOnAwake = true;
            burst.burstCount = 30;
            burst.startLifetime = 1.6f;
            burst.startSpeed = 4.5f;
            burst.startSize = 0.09f;
            burst.gravityModifier = 0.8f;
            burst.shapeRadius = 0.8f;
            burst.spread = 0.8f;
            burst.duration = 0.1f;
            burst.stopAction = ParticleStopAction.Deactivate;
        }
        return root;
    }
}
