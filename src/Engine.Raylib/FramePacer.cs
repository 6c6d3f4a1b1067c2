using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Holds the window to the frame rate the game asks for by deadlines: each frame is due one
/// period after the one before, so a sleep that wakes late is made up by the next frame and the
/// rate comes out as asked. Raylib's own cap waits a whole period after each frame's work and
/// so runs a frame or two a second short of it (58.8 instead of 60 here).
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Below this much time left the pacer yields instead of sleeping: a sleep can overshoot by about a millisecond.</summary>
    private const double SpinMilliseconds = 1.5;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _due = -1;

    /// <summary>Frames a second to hold to; 0 or less: no cap.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>Called once a frame, after it is shown: waits until the next frame is due.</summary>
    public void Wait()
    {
        if (FramesPerSecond <= 0)
        {
            _due = -1;
            return;
        }
        long period = Stopwatch.Frequency / FramesPerSecond;
        long now = _clock.ElapsedTicks;
        _due = _due < 0 ? now + period : _due + period;
        // A frame more than a period late (a pause, a slow level build) starts the count again
        // instead of hurrying the frames after it.
        if (now - _due > period) _due = now;
        while (true)
        {
            double left = (_due - _clock.ElapsedTicks) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0) return;
            if (left > SpinMilliseconds) Thread.Sleep(TimeSpan.FromMilliseconds(left - SpinMilliseconds));
            else Thread.Yield();
        }
    }
}
