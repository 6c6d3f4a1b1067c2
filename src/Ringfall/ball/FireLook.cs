using Engine;

namespace Ringfall;

/// <summary>
/// How the burning ball looks: while fire mode is on the ball turns the fire colour inside a
/// glow, its trail turns to a wide ribbon of fire, the sky behind the tower warms and every ring
/// it breaks bursts into sparks; in the last moments of the fire the ball and its glow flicker.
/// Everything goes back as it was when the fire goes out. It only watches the ball and the fire
/// meter; the flames themselves are the ball's own fire particles.
/// </summary>
public sealed class FireLook : Behaviour
{
    public static readonly Color BallFireColor = new(1f, 0.48f, 0.1f, 1f);
    /// <summary>The colour the ball flickers to while the fire is about to go out.</summary>
    public static readonly Color BallEmberColor = new(1f, 0.93f, 0.75f, 1f);
    public static readonly Color TrailFireColor = new(1f, 0.62f, 0.12f, 0.95f);
    public static readonly Color TrailFireEnd = new(0.9f, 0.12f, 0.04f, 0f);
    public static readonly Color WarmSky = new(1f, 0.52f, 0.22f, 1f);
    /// <summary>How far the sky moves towards <see cref="WarmSky"/> while the fire burns.</summary>
    public const float SkyWarmth = 0.25f;
    /// <summary>Flickers a second while the fire runs out.</summary>
    public const float WarningRate = 8f;
    public const float TrailWidening = 1.6f;

    public Ball m_ball = null!;
    public Material m_sphere = null!;
    public TrailRenderer m_trail = null!;
    public ParticleSystem m_glow = null!;
    public ParticleSystem m_breakBurst = null!;
    public Camera m_camera = null!;

    private bool _burning;
    private Color _ballColor, _trailStart, _trailEnd, _sky, _skySet;
    private float _trailWidth;
    private int _ringsBroken;

    public bool IsBurning => _burning;

    /// <summary>Whether the ball shows its running-out flicker this frame.</summary>
    public bool IsWarning { get; private set; }

    protected override void OnFrame()
    {
        bool fire = m_ball.IsFireMode && !m_ball.IsKilled;
        if (fire != _burning)
        {
            if (fire) Light();
            else PutOut();
        }
        if (!_burning) return;

        var game = GameMain.Instance;
        IsWarning = game.FireMeter.GetFill() < GameMain.FireWarningFill;
        bool ember = IsWarning && ((int)(Time.time * WarningRate * 2f) & 1) == 1;
        m_sphere.color = ember ? BallEmberColor : BallFireColor;
        if (m_glow.material is { } glow) glow.color = glow.color.WithAlpha(ember ? 0.2f : 0.55f);
        WarmTheSky(ember ? SkyWarmth * 0.4f : SkyWarmth);

        if (game.FiguresBroken > _ringsBroken) m_breakBurst.Play();
        _ringsBroken = game.FiguresBroken;
    }

    private void Light()
    {
        _burning = true;
        _ballColor = m_sphere.color;
        _trailStart = m_trail.startColor;
        _trailEnd = m_trail.endColor;
        _trailWidth = m_trail.startWidth;
        m_trail.startColor = TrailFireColor;
        m_trail.endColor = TrailFireEnd;
        m_trail.startWidth = _trailWidth * TrailWidening;
        _sky = m_camera.backgroundColor;
        _skySet = _sky;
        _ringsBroken = GameMain.Instance.FiguresBroken;
        m_glow.Play();
    }

    private void PutOut()
    {
        _burning = false;
        IsWarning = false;
        m_sphere.color = _ballColor;
        m_trail.startColor = _trailStart;
        m_trail.endColor = _trailEnd;
        m_trail.startWidth = _trailWidth;
        // A new level may have set its own sky meanwhile: only undo our own warmth.
        if (m_camera.backgroundColor == _skySet) m_camera.backgroundColor = _sky;
        m_glow.Stop();
    }

    private void WarmTheSky(float warmth)
    {
        // Someone else (a level built under the fire) changed the sky: warm theirs from now on.
        if (m_camera.backgroundColor != _skySet) _sky = m_camera.backgroundColor;
        _skySet = Color.Lerp(_sky, WarmSky, warmth).WithAlpha(_sky.a);
        m_camera.backgroundColor = _skySet;
    }
}
