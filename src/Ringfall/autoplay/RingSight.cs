namespace Ringfall.Autoplay;

/// <summary>
/// One standing ring as the player sees it: the heights of its segments and the arcs its walls
/// cover right now, as angles about the tower's axis in degrees (90° is the ball's side).
/// </summary>
public sealed class RingSight
{
    public const int MaxParts = 10;

    // One arc more than a ring has parts: the part of the ring a player cannot see, which it treats as a wall.
    private readonly float[] _wallFrom = new float[MaxParts + 1];
    private readonly float[] _wallSweep = new float[MaxParts + 1];

    /// <summary>World height of the segments' top faces: the ball meets the ring there.</summary>
    public float Top { get; private set; }

    /// <summary>The ring's outer radius: its rim's distance from the tower's axis.</summary>
    public float Radius { get; private set; }

    public int WallCount { get; private set; }

    public float WallFrom(int i) => _wallFrom[i];

    public float WallSweep(int i) => _wallSweep[i];

    internal void Begin(float top, float radius)
    {
        Top = top;
        Radius = radius;
        WallCount = 0;
    }

    /// <summary>This ring as <paramref name="other"/> sees it.</summary>
    internal void CopyFrom(RingSight other)
    {
        Begin(other.Top, other.Radius);
        for (int i = 0; i < other.WallCount; i++) AddWall(other._wallFrom[i], other._wallSweep[i]);
    }

    internal void AddWall(float from, float sweep)
    {
        if (WallCount == _wallFrom.Length) return;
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
