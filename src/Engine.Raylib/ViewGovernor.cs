namespace Engine.Raylib;

/// <summary>
/// Holds the frame rate on a software renderer by the one thing that costs there, the 3D view's
/// pixels, judged by each frame's own work (<see cref="FrameWork"/>: never the sleeps between frames,
/// never other programs' turns on the cores). Every quarter second it looks at the median frame:
/// when its work missed the frame's period the view is drawn smaller, by as many steps as the
/// pixels' share of the work says it takes to fit (two at most, again a quarter second later if it
/// still misses); when the work would still fit with a step more
/// of pixels (the pixels' share grown with their number, some room kept), the view grows a step,
/// half a second after the last change, and not back to a size found too slow in the last two
/// seconds. A frame whose own thread alone misses the period (the game's step, the draw calls) is
/// not the pixels' doing: the view keeps its size. The interface is never scaled. A single long
/// frame (a level being built) moves nothing.
/// </summary>
public sealed class ViewGovernor
{
    public const float MinScale = 0.5f;
    public const float Step = 0.1f;

    /// <summary>Frames not judged at the start: compiling, the first uploads.</summary>
    public const int SettleFrames = 60;

    /// <summary>Frames a judgement looks at: a quarter second.</summary>
    public const int JudgedFrames = 15;

    /// <summary>Steps the view may shrink by in one judgement.</summary>
    public const int MostStepsDown = 2;

    /// <summary>The share of the period a grown view may expect to fill: room for the frames' ups and downs.</summary>
    public const double GrowRoom = 0.85;

    /// <summary>
    /// What copying a smaller view into the window costs, against the pixels' work of the view at full
    /// size: one plain pass over every window pixel, about a quarter of the view's own (measured on
    /// llvmpipe at 1080 × 1920: 1.3 to 1.9 ms of a frame against 6.6). A view at the window's own size
    /// is drawn straight into it and has no copy, which is why a view one step smaller costs about as
    /// much as the full one.
    /// </summary>
    public const double CopyShare = 0.25;

    private const int GoodStretches = 2;
    private const int BarredFrames = 120;

    private readonly double[] _work = new double[JudgedFrames], _thread = new double[JudgedFrames];
    private int _count, _seen, _good, _barredUntil;
    private float _barred = float.PositiveInfinity;

    /// <summary>The share of the window's width and height the view may use now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the view starts before any frame was judged (a guess from the window's pixels); kept to the governor's range.</summary>
    public void StartAt(float scale) => Scale = Math.Clamp(Round(scale), MinScale, 1f);

    /// <summary>Hears of one frame's own work, drawn at <see cref="Scale"/>, for a frame period of <paramref name="periodSeconds"/>.</summary>
    public void Frame(FrameWork work, double periodSeconds)
    {
        if (++_seen <= SettleFrames || !double.IsFinite(work.Seconds) || work.Seconds <= 0 || !(periodSeconds > 0)) return;
        _work[_count] = work.Seconds;
        _thread[_count] = Math.Min(work.ThreadSeconds, work.Seconds);
        if (++_count < JudgedFrames) return;
        _count = 0;
        double total = Median(_work), thread = Median(_thread);
        if (_seen > _barredUntil) _barred = float.PositiveInfinity;

        if (total > periodSeconds)
        {
            _good = 0;
            // Fewer pixels cannot help a frame whose own thread misses the period: the pixels do not bind.
            if (Scale <= MinScale || thread >= periodSeconds) return;
            _barred = Scale;
            _barredUntil = _seen + BarredFrames;
            // At most MostStepsDown at a time: one slow stretch (another program's burst) costs a little
            // sharpness for a moment, not half the view's sides; a lasting overload goes on down next time.
            float next = Round(Scale - Step), least = Round(Scale - MostStepsDown * Step);
            while (next > MinScale && next > least && Predict(total, thread, next) > periodSeconds * GrowRoom) next = Round(next - Step);
            Scale = MathF.Max(MinScale, next);
        }
        else if (Scale < 1f && ++_good >= GoodStretches)
        {
            float next = MathF.Min(1f, Round(Scale + Step));
            if (next >= _barred - 0.001f || Predict(total, thread, next) > periodSeconds * GrowRoom) return;
            _good = 0;
            Scale = next;
        }
    }

    /// <summary>
    /// The work the frame would take at <paramref name="scale"/>: the frame thread's part stays, the rest
    /// (the pixels' filling) goes with their number, and below full size with the copy into the window.
    /// </summary>
    private double Predict(double total, double thread, float scale)
    {
        double fullPixels = Math.Max(0, total - thread) / PixelShare(Scale);
        return thread + fullPixels * PixelShare(scale);
    }

    /// <summary>The pixels' work at <paramref name="scale"/> against theirs at full size.</summary>
    private static double PixelShare(float scale) => scale * (double)scale + (scale < 0.999f ? CopyShare : 0);

    private static double Median(double[] values)
    {
        Span<double> sorted = stackalloc double[values.Length];
        values.CopyTo(sorted);
        sorted.Sort();
        return sorted[sorted.Length / 2];
    }

    private static float Round(float scale) => MathF.Round(scale * 10f) / 10f;
}
