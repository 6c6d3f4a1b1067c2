using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// Moves the ball: while the finger is down it falls at a constant speed through the rings;
/// on release it is eased back onto the level of the last ring it broke and bounces there.
/// A wall strike crashes at once when no ring broke since the press, otherwise it stops the
/// ball and crashes only if the finger stays down a moment longer. A tap counts as a press that
/// lasts until the ball has come down onto what is below it: lifted before any ring broke, the
/// ball still smashes the ring below (or strikes the wall or the platform there), then bounces.
/// </summary>
public sealed class BallMover : Behaviour
{
    public float m_stepSize = 0.3f;
    public float m_accSpeed = 3f;
    public float m_speedUp = 6f;
    public float m_velocity = 6f;
    /// <summary>Layers the touch-down ray may hit.</summary>
    public int layerMask = Engine.Physics.AllLayers;

    private bool m_isMoved;
    private bool m_isStopped;
    private bool m_isPressed;
    private bool m_isCrashed;
    /// <summary>The finger is up, but the press that broke nothing yet goes on until the ball breaks a ring or strikes something.</summary>
    private bool m_isTapFalling;
    private float m_moveStartTime = -1f;
    private float m_wallTime = -1f;
    private Rigidbody m_body = null!;
    private Ball m_ball = null!;
    private EffectProc m_effectProc = null!;
    private float m_bounceStartTime;
    private float m_lastJumpTime;
    private Vector3 m_restPos;

    /// <summary>The lowest position of a ring the ball has broken; the ball rests <see cref="m_stepSize"/> below it.</summary>
    public Vector3 LastKillPos { get; set; }

    public bool isMoved => m_isMoved;

    public bool isStopped => m_isStopped;

    public bool IsPressed => m_isPressed;

    /// <summary>The finger is already up, and the ball is still coming down to smash the ring below.</summary>
    public bool IsTapFalling => m_isTapFalling;

    public bool IsCrashed => m_isCrashed;

    public float MoveTime => m_moveStartTime >= 0f ? Time.time - m_moveStartTime : -1f;

    /// <summary>How long the finger may stay down after a wall stop before the run crashes: 0.10 s, up to 0.12 s for long presses.</summary>
    public float AntiWallTime
    {
        get
        {
            float m = m_moveStartTime >= 0f ? Time.time - m_moveStartTime : -1f;
            return Math.Clamp(m / 10f, 0.1f, 0.12f);
        }
    }

    /// <summary>The ball's lowest current height among its rest, its target and its body, so the camera does not follow the bounce up.</summary>
    public Vector3 Pos => Vector3.Min(Vector3.Min(LastKillPos - new Vector3(0f, m_stepSize, 0f), m_restPos), m_body.position);

    protected override void OnCreated()
    {
        m_effectProc = GetComponent<EffectProc>()!;
        m_body = GetComponent<Rigidbody>()!;
        m_ball = GetComponent<Ball>()!;
    }

    /// <summary>The finger going down (true) or up (false). A crashed ball takes no commands until a continue or a restart resets it.</summary>
    public void MoveUp(bool pressed)
    {
        if (m_isCrashed) return;
        m_isPressed = pressed;
        m_isStopped = false;
        m_isTapFalling = false;
        if (pressed == m_isMoved) return;
        if (!pressed && m_ball.KillCounter <= 0)
        {
            // Lifted before the ball reached a ring: it comes down all the same, as the player pressed it to.
            m_isTapFalling = true;
            return;
        }
        m_isMoved = pressed;
        float now = Time.time;
        if (pressed)
        {
            m_moveStartTime = now;
            m_body.velocity = new Vector3(0f, -m_velocity, 0f);
            m_ball.KillCounter = 0;
            return;
        }
        Release(now);
    }

    /// <summary>
    /// The game takes the finger off (it pauses, the window went away): the hold ends as a release
    /// does, and one that broke nothing yet is no tap, so the ball eases back and bounces rather than
    /// coming down on the ring below when the game goes on. A tap already falling is left to fall.
    /// </summary>
    public void LetGo()
    {
        if (m_isCrashed || !m_isPressed) return;
        MoveUp(false);
        if (!m_isTapFalling) return;
        m_isTapFalling = false;
        Release(Time.time);
    }

    /// <summary>The ball stops falling and is eased back onto the level of the last ring it broke, where it bounces.</summary>
    private void Release(float now)
    {
        m_isMoved = false;
        m_moveStartTime = -1f;
        m_body.velocity = Vector3.Zero;
        EaseBack(0.1f);
        m_bounceStartTime = now + 0.1f;
    }

    public void BallWall()
    {
        if (m_isCrashed) return;
        m_body.velocity = Vector3.Zero;
        EaseBack(0.02f);
        if (m_ball.KillCounter <= 0)
        {
            Crash();
            return;
        }
        float now = Time.time;
        m_isMoved = false;
        m_isStopped = true;
        m_wallTime = now;
        m_bounceStartTime = now + 0.02f;
    }

    /// <summary>
    /// A tap's fall ends once it broke a ring or something solid stopped the ball (the platform, a wall
    /// it already stood on); a wall struck with nothing broken has crashed it already.
    /// </summary>
    private void EndTapFall()
    {
        if (!m_isTapFalling) return;
        bool halted = m_body.velocity.Y > -0.5f * m_velocity;
        if (m_ball.KillCounter <= 0 && !halted && !m_isCrashed) return;
        m_isTapFalling = false;
        if (m_isCrashed) return;
        m_isStopped = false;
        if (m_isMoved) Release(Time.time);
    }

    protected override void OnPhysicsStep() => EndTapFall();

    /// <summary>Eases the ball back onto the level of the last ring it broke, unless an ease is already under way, and rests it there.</summary>
    private void EaseBack(float seconds)
    {
        var target = LastKillPos - new Vector3(0f, m_stepSize, 0f);
        if (!m_effectProc.HasEffects()) m_effectProc.AddEffect(new EffectBodyMove(target, seconds, false));
        m_restPos = target;
    }

    /// <summary>
    /// The driven ball goes on falling at its speed on its line: for a wall that pushed it in the step
    /// in which it caught fire, and which it now passes like any other segment.
    /// </summary>
    public void FallThrough()
    {
        if (!m_isMoved) return;
        var p = m_body.position;
        m_body.position = new Vector3(LastKillPos.X, p.Y, LastKillPos.Z);
        m_body.velocity = new Vector3(0f, -m_velocity, 0f);
    }

    public void Reset() => Reset(Vector3.Zero);

    public void Reset(Vector3 position)
    {
        // A restart right after a release would otherwise let the ease back carry the fresh ball
        // down through the new tower's rings.
        m_effectProc.ClearEffects();
        m_isMoved = m_isStopped = m_isPressed = m_isCrashed = m_isTapFalling = false;
        m_moveStartTime = -1f;
        m_wallTime = -1f;
        m_bounceStartTime = Time.time;
        m_restPos = position;
        LastKillPos = position + new Vector3(0f, m_stepSize, 0f);
        m_lastJumpTime = 0f;
        m_body.position = Vector3.Zero;
        m_body.velocity = Vector3.Zero;
    }

    private void Crash()
    {
        m_isCrashed = true;
        GameMain.Instance.onCrash();
        m_ball.Kill();
        m_body.velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (m_isCrashed) return;
        EndTapFall();
        float now = Time.time;
        if (m_isStopped)
        {
            if (m_isPressed && now - m_wallTime > AntiWallTime) Crash();
            return;
        }
        if (m_isPressed || m_isTapFalling) return;

        float t = now - m_bounceStartTime;
        if (t < 0f) return;
        float h = MathF.Abs(MathF.Sin(6f * t));
        var p = m_body.position;
        m_body.position = new Vector3(p.X, LastKillPos.Y - m_stepSize + 1.1f * h, p.Z);
        float s = 0.15f * MathF.Sin(12f * t);
        transform.localScale = new Vector3(1f + s, 1f - s, 1f + s);

        if (h < 0.1f && now - m_lastJumpTime > 0.2f)
        {
            m_lastJumpTime = now;
            SoundsMan.Play("jump", 0f);
            var origin = transform.position + new Vector3(0f, 0.1f, 0f);
            if (Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 3f, layerMask))
            {
                var ground = hit.gameObject.GetComponent<SegmentCollider>();
                if (ground is not null) m_ball.RunParticles(ground.isTrigger);
            }
        }
    }
}
