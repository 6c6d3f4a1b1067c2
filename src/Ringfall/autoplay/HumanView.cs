using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// What one frame showed the human-like player: whether it was in play or which button it would
/// click, the ball, the rings the window showed (the arcs it could not see counted as walls), the
/// tower's turn since the frame before and the fire bar. The player keeps the last second of them
/// and acts on the one a reaction time old.
/// </summary>
public sealed class HumanView
{
    /// <summary>The most rings a window shows under the ball.</summary>
    public const int MaxRings = 40;

    private readonly RingSight[] _rings = Enumerable.Range(0, MaxRings).Select(_ => new RingSight()).ToArray();

    /// <summary>The frame whose picture this is: the player looked at it just before that frame ran.</summary>
    public int Frame { get; private set; }

    public bool InPlay { get; private set; }

    /// <summary>The button the player would click, while not in play; null when none.</summary>
    public Button? Button { get; private set; }

    public Vector2 ButtonPoint { get; private set; }

    public float BallY { get; private set; }
    public float BallBottom { get; private set; }
    public float BallAngle { get; private set; }
    public float BallHalfWidth { get; private set; }

    /// <summary>Degrees the tower turned since the frame before; 0 when the player could not tell.</summary>
    public float Spin { get; private set; }

    public bool FireBarShown { get; private set; }
    public bool Fire { get; private set; }
    public bool FireEnding { get; private set; }

    /// <summary>How full the fire bar is drawn, 0 to 1.</summary>
    public float FireFill { get; private set; }

    public int Score { get; private set; }

    public int RingCount { get; private set; }

    public RingSight Ring(int i) => _rings[i];

    /// <summary>A window or the menu stands over the tower.</summary>
    internal void TakeScreen(int frame, Button? button)
    {
        Frame = frame;
        InPlay = false;
        Button = button;
        ButtonPoint = button is null ? default : ScreenSight.Middle(button);
        RingCount = 0;
    }

    internal void TakePlay(int frame, World world, TowerSight tower)
    {
        Frame = frame;
        InPlay = true;
        Button = null;
        BallY = tower.BallY;
        BallBottom = tower.BallBottom;
        BallAngle = tower.BallAngle;
        BallHalfWidth = tower.BallHalfWidth;
        Spin = tower.SpinPerFrame;
        FireBarShown = tower.FireBarShown;
        Fire = tower.Fire;
        FireEnding = tower.FireEnding;
        FireFill = GameMain.Instance.m_ui.m_gameUI.m_imgCircleBar.fillAmount;
        Score = tower.Score;
        RingCount = CameraView.Look(world, tower, _rings);
    }
}
