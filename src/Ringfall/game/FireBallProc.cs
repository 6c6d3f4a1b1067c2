using Engine;

namespace Ringfall;

/// <summary>
/// The fire meter: a quick run of broken rings fills it, a full meter lights fire mode,
/// and fire mode lasts until the meter, draining faster now, is empty.
/// </summary>
public sealed class FireBallProc : Behaviour
{
    public int m_killsToStart = 5;
    public float m_fillSpeed = 0.05f;
    public float m_unfillSpeed = 0.3f;
    public float m_fireSpeed = 0.5f;

    private int m_kills;
    private float m_fill;
    private bool m_isAccFire;
    private bool m_isFire;

    public bool IsFire() => m_isFire;

    public bool IsAccFire() => m_isAccFire;

    public float GetFill() => m_fill;

    /// <summary>Rings counted since the meter last emptied or was reset.</summary>
    public int Kills => m_kills;

    /// <summary>Once per broken ring, after the run controller has scored it.</summary>
    public void onKillBrick()
    {
        m_kills += 1;
        if (!m_isAccFire && !m_isFire && m_kills > m_killsToStart)
        {
            m_isAccFire = true;
            m_fill += m_fillSpeed;
        }
        if (m_isAccFire)
        {
            m_fill += m_fillSpeed;
            if (m_fill >= 1f)
            {
                m_isAccFire = false;
                m_isFire = true;
            }
            m_fill = Math.Clamp(m_fill, 0f, 1f);
        }
    }

    public void Reset()
    {
        m_isAccFire = false;
        m_isFire = false;
        m_kills = 0;
        m_fill = 0f;
    }

    protected override void OnFrame()
    {
        if (m_fill <= 0f) return;
        m_fill -= Time.deltaTime * (m_isFire ? m_fireSpeed : m_unfillSpeed);
        if (m_fill <= 0f)
        {
            m_kills = 0;
            m_isAccFire = false;
            m_isFire = false;
        }
        m_fill = Math.Clamp(m_fill, 0f, 1f);
    }
}
