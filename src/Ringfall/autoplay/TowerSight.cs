using System.Globalization;
using System.Numerics;
using Engine;
using Ringfall.Scene;

namespace Ringfall.Autoplay;

/// <summary>
/// What the player sees of the tower and the ball after a frame: the next standing rings under the
/// ball with the arcs their walls cover now, how fast the tower turns (measured between two looks),
/// the ball's height and size, and whether the fire bar shows fire mode and its running-out warning.
/// </summary>
public sealed class TowerSight
{
    /// <summary>
    /// How many rings under the ball the player reads: the camera shows about twenty below the
    /// ball; the nearest sixteen are enough to see a run of openings line up.
    /// </summary>
    public const int Lookahead = 16;

    private readonly RingSight[] _rings;
    private Transform? _reference;
    private float _referenceAngle;

    /// <summary>A sight that reads the <paramref name="lookahead"/> rings nearest under the ball.</summary>
    public TowerSight(int lookahead = Lookahead) =>
        _rings = Enumerable.Range(0, lookahead).Select(_ => new RingSight()).ToArray();

    public int RingCount { get; private set; }

    public RingSight Ring(int i) => _rings[i];

    public float BallY { get; private set; }

    /// <summary>Height of the ball's lowest point.</summary>
    public float BallBottom { get; private set; }

    /// <summary>Where the ball stands about the tower's axis.</summary>
    public float BallAngle { get; private set; }

    /// <summary>Where the tower's axis stands.</summary>
    public Vector3 Axis { get; private set; }

    /// <summary>Half the arc the ball covers, seen from the tower's axis.</summary>
    public float BallHalfWidth { get; private set; }

    /// <summary>Degrees the tower turned since the previous look; 0 until two looks saw the same ring.</summary>
    public float SpinPerFrame { get; private set; }

    /// <summary>The fire bar shows: the meter is filling (or fire mode burns), and it drains while the player waits.</summary>
    public bool FireBarShown { get; private set; }

    public bool Fire { get; private set; }

    public bool FireEnding { get; private set; }

    /// <summary>The score the HUD shows; it rises by one a ring broken outside fire mode.</summary>
    public int Score { get; private set; }

    public void Look(GameMain game)
    {
        var ball = game.m_ballMover.transform;
        var core = game.m_roadBuilder.m_objCore.transform;
        var ballPos = ball.position;
        var scale = ball.lossyScale;
        float radius = SceneLayout.BallRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        BallY = ballPos.Y;
        BallBottom = ballPos.Y - radius;
        var axis = core.position;
        Axis = axis;
        float dx = ballPos.X - axis.X, dz = ballPos.Z - axis.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        BallAngle = Angles.Of(dx, dz);
        BallHalfWidth = distance <= radius ? 180f : MathF.Asin(radius / distance) * (180f / MathF.PI);

        var hud = game.m_ui.m_gameUI;
        FireBarShown = hud.m_circleBar.activeInHierarchy;
        // The fire bar turns from white to green when fire mode is on.
        Fire = FireBarShown && hud.m_imgCircleBar.color.b < 0.5f;
        FireEnding = Fire && hud.m_objWarning.activeInHierarchy;
        Score = int.TryParse(hud.m_txtScore.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score) ? score : Score;

        RingCount = 0;
        bool measured = false;
        for (int i = 0; i < core.childCount && RingCount < _rings.Length; i++)
        {
            var child = core.GetChild(i);
            if (!child.gameObject.activeInHierarchy || child.childCount == 0) continue;
            var figure = child.gameObject.GetComponent<Figure>();
            if (figure is null || figure.IsKilled) continue;
            var parts = figure.Parts;
            if (parts.Count == 0) continue;
            if (!measured)
            {
                Measure(parts[0].transform);
                measured = true;
            }
            var first = parts[0].GetComponent<SegmentCollider>()!;
            float top = parts[0].transform.position.Y + first.top * parts[0].transform.lossyScale.Y;
            if (top > BallBottom + 0.02f) continue;
            var sight = _rings[RingCount++];
            sight.Begin(top, SceneLayout.RingOuterRadius * parts[0].transform.lossyScale.X);
            for (int p = 0; p < parts.Count; p++)
            {
                if (!parts[p].IsWall) continue;
                var shape = parts[p].GetComponent<SegmentCollider>()!;
                sight.AddWall(WorldAngle(parts[p].transform, shape.startAngle), shape.sweepAngle);
            }
        }
    }

    private void Measure(Transform part)
    {
        float angle = WorldAngle(part, 0f);
        if (ReferenceEquals(part, _reference)) SpinPerFrame = Angles.Delta(_referenceAngle, angle);
        _reference = part;
        _referenceAngle = angle;
    }

    private static float WorldAngle(Transform part, float localDegrees)
    {
        float a = localDegrees * (MathF.PI / 180f);
        var d = part.TransformDirection(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
        return Angles.Of(d.X, d.Z);
    }
}
