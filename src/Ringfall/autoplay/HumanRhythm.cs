namespace Ringfall.Autoplay;

/// <summary>
/// The rhythms the human-like player picks up from what it saw, as a person does after a few
/// bounces: how fast the tower turns, how fast a held ball falls, and the ball's bounce (how long
/// one lasts, how high it goes, how far above the next ring it lands, and how soon after a release
/// it bounces again). With them it tells where the ball will be and where a wall will stand a
/// moment ahead. It learns the bounce from its tops, the easiest moment to see, and thinks of it as
/// a parabola, the shape every thrown thing has; times are in frames of 1/60 s.
/// </summary>
public sealed class HumanRhythm
{
    /// <summary>Before it saw a held fall: the speed a player who has played before expects.</summary>
    public const float ExpectedFallPerFrame = Tuning.FireTuning.FallSpeed / 60f;

    private const float Learning = 0.3f;

    private float _y1 = float.NaN, _y2 = float.NaN, _gap1;
    private int _frame1 = int.MinValue;
    private float _lowest = float.PositiveInfinity;
    private double _lastTop = double.NaN;
    private double _bounceFrom;
    private float _holdY = float.NaN;
    private int _holdFrame;

    /// <summary>Degrees the tower turns in a frame; 0 until seen.</summary>
    public float Spin { get; private set; }

    /// <summary>Units a held ball falls in a frame.</summary>
    public float FallPerFrame { get; private set; } = ExpectedFallPerFrame;

    /// <summary>Frames from one top of the bounce to the next; 0 until two were seen.</summary>
    public float Period { get; private set; }

    /// <summary>How high the ball bounces above where it lands; 0 until a whole bounce was seen.</summary>
    public float Height { get; private set; }

    /// <summary>How far the ball's lowest point stands above the next ring's top where it lands.</summary>
    public float RestGap { get; private set; } = float.NaN;

    /// <summary>Frames from a release to the start of the next bounce; NaN until seen once.</summary>
    public float Lag { get; private set; } = float.NaN;

    /// <summary>The frame of a top of the current bounce, NaN while it is not known.</summary>
    public double Top { get; private set; } = double.NaN;

    public bool KnowsBounce => Period > 0f && Height > 0f && !float.IsNaN(RestGap) && !double.IsNaN(Top) && Spin != 0f;

    /// <summary>The ball's lowest point above the next ring's top at <paramref name="frame"/>, while it bounces.</summary>
    public float GapAt(double frame)
    {
        double v = (frame - Top) / Period;
        // 0 at the top, 1/2 when it lands.
        double u = v - Math.Floor(v);
        double w = u < 0.5 ? 0.5 - u : 1.5 - u;
        double h = 1.0 - (2.0 * w - 1.0) * (2.0 * w - 1.0);
        return RestGap + Height * (float)h;
    }

    /// <summary>How much of the fire bar drains in a frame while fire burns; 0 until seen.</summary>
    public float FireDrain { get; private set; }

    /// <summary>The frame a burning fire will go out (when its bar shows the warning), as the bar in <paramref name="view"/> tells; long past when none burns.</summary>
    public double FireOut(HumanView view)
    {
        if (!view.Fire) return double.NegativeInfinity;
        if (view.FireEnding || FireDrain <= 0f) return view.Frame;
        return view.Frame + Math.Max(0f, view.FireFill - WarningFill) / FireDrain;
    }

    /// <summary>Below this much of the bar the fire bar warns that fire is going out, as a player sees it do.</summary>
    private const float WarningFill = 0.2f;

    /// <summary>
    /// Takes in one frame's view, in order; <paramref name="held"/> tells whether the finger was down while that
    /// frame ran, and <paramref name="releasedAt"/> the frame the finger last came up.
    /// </summary>
    public void See(HumanView view, bool held, double releasedAt)
    {
        if (held && !_held) Pressed();
        else if (!held && _held) Released(releasedAt);
        _held = held;
        if (!view.InPlay)
        {
            _y1 = _y2 = float.NaN;
            _frame1 = int.MinValue;
            _fire = false;
            return;
        }
        bool next = view.Frame == _frame1 + 1;
        if (next && view.Spin != 0f && MathF.Abs(view.Spin) < 20f) Spin = Spin == 0f ? view.Spin : Spin + (view.Spin - Spin) * Learning;
        if (next && view.Fire && _fire && !view.FireEnding && view.FireFill < _fill)
            FireDrain = FireDrain == 0f ? _fill - view.FireFill : FireDrain + (_fill - view.FireFill - FireDrain) * Learning;
        (_fire, _fill) = (view.Fire, view.FireFill);
        _frame1 = view.Frame;
        if (held) SeeFall(view);
        else SeeBounce(view, next);
    }

    private bool _held, _fire;
    private float _fill;

    /// <summary>The finger went down: the bounce it knew ends.</summary>
    private void Pressed()
    {
        Top = double.NaN;
        _lastTop = double.NaN;
        _y1 = _y2 = float.NaN;
        _holdY = float.NaN;
    }

    /// <summary>The finger came up at <paramref name="frame"/>: the ball bounces again a moment later.</summary>
    private void Released(double frame)
    {
        _bounceFrom = frame;
        _lowest = float.PositiveInfinity;
        _y1 = _y2 = float.NaN;
        Top = !float.IsNaN(Lag) && Period > 0f ? frame + Lag + Period / 2f : double.NaN;
        _lastTop = double.NaN;
    }

    private void SeeFall(HumanView view)
    {
        if (float.IsNaN(_holdY))
        {
            (_holdY, _holdFrame) = (view.BallY, view.Frame);
            return;
        }
        int span = view.Frame - _holdFrame;
        float fell = _holdY - view.BallY;
        // Only while it still falls: a ball stopped on a wall would teach a slower fall.
        if (span >= 6 && fell > 0.5f * span * FallPerFrame && view.BallY < _y1 - 1e-4f)
            FallPerFrame += (fell / span - FallPerFrame) * Learning;
        _y1 = view.BallY;
    }

    private void SeeBounce(HumanView view, bool next)
    {
        float gap = view.RingCount > 0 ? view.BallBottom - view.Ring(0).Top : float.NaN;
        if (!next || view.Frame <= _bounceFrom + 1)
        {
            (_y2, _y1, _gap1) = (float.NaN, view.BallY, gap);
            return;
        }
        _lowest = MathF.Min(_lowest, view.BallY);
        if (!float.IsNaN(_y2) && _y2 < _y1 && _y1 >= view.BallY && _y1 > _lowest + 0.3f)
        {
            // The top, between the three looks, on the parabola through them.
            float bend = _y2 - 2f * _y1 + view.BallY;
            double top = view.Frame - 1 + (bend < 0f ? 0.5 * (_y2 - view.BallY) / bend : 0.0);
            if (!double.IsNaN(_lastTop))
            {
                double d = top - _lastTop;
                if (d is > 15 and < 60) Period = Period == 0f ? (float)d : Period + ((float)d - Period) * Learning;
                float height = _y1 - _lowest;
                Height = Height == 0f ? height : Height + (height - Height) * Learning;
            }
            if (Height > 0f && !float.IsNaN(_gap1))
            {
                float rest = _gap1 - Height;
                RestGap = float.IsNaN(RestGap) ? rest : RestGap + (rest - RestGap) * Learning;
            }
            if (double.IsNaN(_lastTop) && Period > 0f && _bounceFrom > 0)
            {
                float lag = (float)(top - Period / 2f - _bounceFrom);
                if (lag is >= 0f and < 30f) Lag = float.IsNaN(Lag) ? lag : Lag + (lag - Lag) * Learning;
            }
            _lastTop = top;
            Top = top;
            _lowest = _y1;
        }
        (_y2, _y1, _gap1) = (_y1, view.BallY, gap);
    }
}
