/*
 * Ends a run through two physics callbacks: the trigger one only clears fire mode, while the
 * collision one does the finish work. m_prefParts is both the celebration's template and the flag
 * that the landing is still to come. The bump runs on m_coreObj's own EffectProc.
 */
using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// The platform at the foot of the tower: it puts out a burning ball so it lands, and at
/// the ball's first landing reports the finished level, shows the celebration and bumps.
/// </summary>
public sealed class FinishLine : Behaviour
{
    public GameObject? m_prefParts;
    public GameObject m_coreObj = null!;
    public MeshRenderer? m_topObj;

    protected override void OnTriggerEntry(Collider other)
    {
        var ball = other.gameObject.GetComponent<Ball>();
        if (ball is not null && ball.IsFireMode) ball.SetFireMode(false);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        var o = collision.gameObject;
        if (o.GetComponent<BallMover>() is not null)
        {
            // Null after the first landing, so later bounces stop here; with no template assigned,
            // onFinish is not reached either.
            if (m_prefParts is null) return;
            GameMain.Instance.onFinish();
            var celebration = Instantiate(m_prefParts, transform);
            celebration.SetActive(true);
            celebration.transform.localPosition = Vector3.Zero;
            m_prefParts = null;
            ScaleEffect();
        }
        else if (o.GetComponent<Inq>() is not null)
        {
            Log.Info("INQ !");
        }
    }

    public void ScaleEffect()
    {
        var b = m_coreObj.transform.localScale;
        var proc = m_coreObj.GetComponent<EffectProc>();
        // With a bump still running, b could be a swollen size, and a new bump would settle on it.
        if (proc is null || proc.HasEffects()) return;
        var s1 = new Vector3(1.2f * b.X, b.Y, 1.2f * b.Z);
        var s2 = new Vector3(0.92f * b.X, b.Y, 0.92f * b.Z);
        var s3 = new Vector3(1.05f * b.X, b.Y, 1.05f * b.Z);
        // Each effect starts at the scale where the one before ends, and the last returns to b: an
        // X of 2 goes 2.4, 1.84, 2.1, 2.
        proc.AddEffect(new EffectScale(b, s1, 0.2f, false));
        proc.AddEffect(new EffectScale(s1, s2, 0.15f, false));
        proc.AddEffect(new EffectScale(s2, s3, 0.1f, false));
        proc.AddEffect(new EffectScale(s3, b, 0.06f, false));
        SoundsMan.Play("ball_brick", 0f);
    }

    public void SetColor(Color color)
    {
        if (m_topObj is not null) m_topObj.material.color = color;
    }
}
