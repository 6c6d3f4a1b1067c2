using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// One segment of a ring and the contact rules between ball and tower: the ball entering
/// any segment breaks the ring; the driven ball striking a wall bumps the ring and hands
/// the hit to the ball's motion, unless the ball is on fire.
/// </summary>
public sealed class FigurePart : Behaviour
{
    private bool m_isWall;

    public bool IsWall => m_isWall;

    public void SetWall()
    {
        m_isWall = true;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.isTrigger = false;
    }

    /// <summary>Makes a wall breakable again: a ring marked anew with fewer walls must not keep a solid segment drawn as grass.</summary>
    public void SetBreakable()
    {
        m_isWall = false;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.isTrigger = true;
    }

    public void SetTexture(Texture texture)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.material.mainTexture = texture;
    }

    protected override void OnTriggerEntry(Collider other) => TriggerEnter(other.gameObject);

    protected override void OnCollisionBegin(Collision collision)
    {
        var mover = collision.gameObject.GetComponent<BallMover>();
        if (!m_isWall || mover is null || !mover.isMoved) return;
        var ball = mover.GetComponent<Ball>()!;
        if (ball.IsFireMode)
        {
            TriggerEnter(ball.gameObject);
            // Fire lit in this very step, after the wall had pushed the still solid ball: a burning ball
            // passes walls, so it falls on as if the wall had never been there.
            mover.FallThrough();
            return;
        }
        var figure = transform.parent?.gameObject.GetComponent<Figure>();
        if (figure is not null && figure.IsKilled) return;
        figure?.ScaleEffect();
        mover.BallWall();
    }

    private void TriggerEnter(GameObject other)
    {
        var mover = other.GetComponent<BallMover>();
        var ball = other.GetComponent<Ball>();
        if (ball is not null && ball.IsKilled) return;
        if (mover is null || mover.isStopped) return;
        var figure = transform.parent?.gameObject.GetComponent<Figure>();
        if (figure is null) return;
        mover.LastKillPos = Vector3.Min(figure.transform.position, mover.LastKillPos);
        figure._TriggerEnter(this, Vector3.Zero);
        ball!.KillCounter += 1;
    }
}
