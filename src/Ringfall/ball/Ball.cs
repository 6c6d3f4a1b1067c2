using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// The ball's state and looks: rings broken since the press, fire mode with its sounds,
/// particles and trigger collider, the touch-down splash, and the burst of pieces that
/// replaces the ball when the run crashes.
/// </summary>
public sealed class Ball : Singleton<Ball>
{
    public GameObject m_prefBallParts = null!;
    public GameObject m_coreSphere = null!;
    public ParticleSystem m_particles = null!;
    public ParticleSystem m_partsFire = null!;
    public ParticleSystem m_partsFireStart = null!;

    private GameObject? m_ballParts;
    private Color m_color = new(0f, 0f, 0f, 0f);
    private bool m_isFireMode;

    /// <summary>Rings broken since the current press began.</summary>
    public int KillCounter { get; set; }

    public bool IsKilled => m_ballParts is not null;

    public bool IsFireMode => m_isFireMode;

    /// <summary>The shattered ball while the run is crashed, for the window and for tests.</summary>
    public GameObject? BallParts => m_ballParts;

    public void SetFireMode(bool on)
    {
        m_isFireMode = on;
        if (on)
        {
            SoundsMan.Play("fire_start", 0f);
            SoundsMan.Play("fire_loop", 0.2f);
            m_partsFire.Play();
            m_partsFireStart.Play();
        }
        else
        {
            SoundsMan.Stop("fire_loop");
            m_partsFire.Stop();
        }
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.isTrigger = on;
    }

    /// <summary>A splash where the ball touches down: the skin's interface colour over a breakable segment, its stone colour elsewhere.</summary>
    public void RunParticles(bool useUiColor)
    {
        var copy = Instantiate(m_particles.gameObject, transform.parent);
        copy.transform.position = transform.position + new Vector3(0f, -0.1f, 0f);
        var skin = ShapeMan.Instance.GetShape(PlayerData.Instance.GetLevel());
        var c = useUiColor ? skin.ui : skin.particleStone;
        if (m_particles.material is not null) m_particles.material.color = c;
        copy.GetComponent<ParticleSystem>()!.Play();
    }

    public void Kill()
    {
        RunParticles(false);
        RunParticles(false);
        if (m_ballParts is not null) return;
        m_coreSphere.SetActive(false);
        m_ballParts = Instantiate(m_prefBallParts, transform);
        m_ballParts.transform.localPosition = Vector3.Zero;
        foreach (var piece in m_ballParts.transform.Children)
        {
            var renderer = piece.gameObject.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.material.color = m_color;
            float r1 = GameRandom.Range(0.2f, 0.6f);
            float r2 = GameRandom.Range(-0.6f, 0.6f);
            var body = piece.gameObject.GetComponent<Rigidbody>();
            if (body is not null) body.velocity = new Vector3(r2, r1, -1f);
        }
    }

    public void Reset()
    {
        if (m_ballParts is not null) Destroy(m_ballParts);
        m_ballParts = null;
        m_coreSphere.SetActive(true);
        KillCounter = 0;
        m_isFireMode = false;
    }

    public void SetColor(Color color)
    {
        m_color = color;
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer is not null) renderer.material.color = color;
        if (m_particles.material is not null) m_particles.material.color = color;
        var trail = GetComponentInChildren<TrailRenderer>();
        if (trail is not null) trail.startColor = new Color(color.r, color.g, color.b, 0.8f);
    }

    public Color GetColor() => m_color;
}
