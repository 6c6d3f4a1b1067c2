using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Holds the window to the frame rate the game asks for by deadlines: each frame is due one
/// period after the one before, so a frame that ran or woke late is made up by the frames after
/// it, up to a few periods behind, and the rate comes out as asked whenever the frames' own work
/// allows it: the frames a loop without a cap would draw, at most the rate asked. Raylib's own cap
/// waits a whole period after each frame's work and so runs a frame or two a second short of it.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Below this much time left the pacer yields instead of sleeping: a sleep can overshoot by about a millisecond.</summary>
    private const double SpinMilliseconds = 1.2;

    /// <summary>
    /// Periods a frame may fall behind and still be made up. Further behind (a pause, a slow level build)
    /// the count starts again rather than hurrying a long run of frames after it.
    /// </summary>
    private const int MostPeriodsBehind = 6;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _due = -1;

    /// <summary>Frames a second to hold to; 0 or less: no cap.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>
    /// Called once a frame, after it is shown: waits until the next frame is due. A frame left undrawn
    /// (<paramref name="drawn"/> false) waits by sleeping alone, the last moments not spun away, and
    /// with no cap still waits a 60th of a second: there is nothing to show sooner.
    /// </summary>
    public void Wait(bool drawn = true)
    {
        int rate = FramesPerSecond > 0 ? FramesPerSecond : drawn ? 0 : UndrawnFramesPerSecond;
        if (rate <= 0)
        {
            _due = -1;
            return;
        }
        long period = Stopwatch.Frequency / rate;
        long now = _clock.ElapsedTicks;
        _due = _due < 0 ? now + period : _due + period;
        if (now - _due > MostPeriodsBehind * period) _due = now;
        while (true)
        {
            double left = (_due - _clock.ElapsedTicks) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0) return;
            if (!drawn) Thread.Sleep((int)Math.Ceiling(left));
            else if (left > SpinMilliseconds) Thread.Sleep((int)Math.Max(1, left - SpinMilliseconds));
            else Thread.Yield();
        }
    }

    private const int UndrawnFramesPerSecond = 60;
}
