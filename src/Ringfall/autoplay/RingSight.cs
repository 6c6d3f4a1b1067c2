namespace Ringfall.Autoplay;

/// <summary>
/// One standing ring as the player sees it: the heights of its segments and the arcs its walls
/// cover right now, as angles about the tower's axis in degrees (90° is the ball's side).
/// </summary>
public sealed class RingSight
{
    public const int MaxParts = 10;

    private readonly float[] _wallFrom = new float[MaxParts];
    private readonly float[] _wallSweep = new float[MaxParts];

    /// <summary>World height of the segments' top faces: the ball meets the ring there.</summary>
    public float Top { get; private set; }

    public int WallCount { get; private set; }

    public float WallFrom(int i) => _wallFrom[i];

    public float WallSweep(int i) => _wallSweep[i];

    internal void Begin(float top)
    {
        Top = top;
        WallCount = 0;
    }

    internal void AddWall(float from, float sweep)
    {
        if (WallCount == MaxParts) return;
        _wallFrom[WallCount] = from;
        _wallSweep[WallCount] = sweep;
        WallCount++;
    }

    /// <summary>
    /// Whether a wall comes within <paramref name="halfWidth"/> degrees of <paramref name="angle"/>
    /// while the tower turns by anything from <paramref name="turnFrom"/> to <paramref name="turnTo"/> degrees.
    /// </summary>
    public bool WallNear(float angle, float halfWidth, float turnFrom, float turnTo)
    {
        float lo = MathF.Min(turnFrom, turnTo), hi = MathF.Max(turnFrom, turnTo);
        for (int i = 0; i < WallCount; i++)
        {
            // The arc swept while turning, widened by the ball's half width on both sides.
            float from = _wallFrom[i] + lo - halfWidth;
            float span = _wallSweep[i] + (hi - lo) + 2f * halfWidth;
            if (span >= 360f) return true;
            float offset = Angles.Wrap360(angle - from);
            if (offset <= span) return true;
        }
        return false;
    }
}
