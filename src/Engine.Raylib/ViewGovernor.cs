namespace Engine.Raylib;

/// <summary>
/// Holds 60 frames a second on a software renderer by the one thing that costs there, the 3D
/// view's pixels: when the frames of the last half second run slower than about 55 a second, the
/// view is drawn a step smaller; after two seconds at the full rate it grows a step again, but not
/// back to a size found too slow in the last ten seconds. The interface is never scaled.
/// Judged by the median frame, so a single long frame (a level being built) moves nothing.
/// </summary>
public sealed class ViewGovernor
{
    public const float MinScale = 0.6f;
    public const float Step = 0.1f;

    /// <summary>Frames not judged at the start: compiling, the first uploads.</summary>
    public const int SettleFrames = 60;

    private const int JudgedFrames = 30;
    private const int GoodStretches = 4;
    private const float SlowSeconds = 1f / 55f;
    private const float FullRateSeconds = 1f / 58f;
    private const int CeilingFrames = 600;

    private readonly float[] _frames = new float[JudgedFrames];
    private readonly float[] _sorted = new float[JudgedFrames];
    private int _count, _seen, _good, _ceilingUntil;
    private float _ceiling = float.PositiveInfinity;

    /// <summary>The share of the window's width and height the view may use now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Hears of one frame: the wall time since the frame before, waits included.</summary>
    public void Frame(float seconds)
    {
        if (++_seen <= SettleFrames || !float.IsFinite(seconds) || seconds <= 0f) return;
        _frames[_count++] = seconds;
        if (_count < JudgedFrames) return;
        _count = 0;
        Array.Copy(_frames, _sorted, JudgedFrames);
        Array.Sort(_sorted);
        float median = _sorted[JudgedFrames / 2];
        if (_seen > _ceilingUntil) _ceiling = float.PositiveInfinity;

        if (median > SlowSeconds)
        {
            _good = 0;
            if (Scale <= MinScale) return;
            _ceiling = Scale;
            _ceilingUntil = _seen + CeilingFrames;
            Scale = MathF.Max(MinScale, Round(Scale - Step));
        }
        else if (median < FullRateSeconds && Scale < 1f && ++_good >= GoodStretches)
        {
            _good = 0;
            float next = MathF.Min(1f, Round(Scale + Step));
            if (next < _ceiling - 0.001f) Scale = next;
        }
    }

    private static float Round(float scale) => MathF.Round(scale * 10f) / 10f;
}
