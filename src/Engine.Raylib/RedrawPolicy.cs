namespace Engine.Raylib;

/// <summary>
/// Which frames are drawn. The game steps every frame, but a frame that would look as the one on the
/// screen is not drawn again: a screen where nothing moves, a window behind another one (the game then
/// stands still) costs almost nothing. Such a screen is still drawn again every
/// <see cref="RefreshSeconds"/>, so that a window uncovered shows its picture again within a second. A minimized
/// window is not drawn at all; it is drawn at once when it comes back. Between runs (the menu, the
/// cards) what moves is the tower turning behind them, drawn at every <see cref="CalmEvery"/>-th frame,
/// which looks the same. A screenshot asked for is always drawn.
/// </summary>
public sealed class RedrawPolicy
{
    public const double RefreshSeconds = 1.0;
    public const int CalmEvery = 2;

    private ulong _shown;
    private bool _drawnOnce, _wasHidden;
    private double _drawnAt;
    private int _sinceDrawn;

    /// <param name="look">the frame's fingerprint (<see cref="FrameLook"/>)</param>
    /// <param name="now">seconds on a steady clock</param>
    /// <param name="hidden">the window is minimized: nothing of it shows</param>
    /// <param name="calm">between runs: no one acts on what moves</param>
    /// <param name="forced">a screenshot is asked for</param>
    public bool Draws(ulong look, double now, bool hidden, bool calm, bool forced)
    {
        bool draw = forced || Wanted(look, now, hidden, calm);
        _wasHidden = hidden;
        if (!draw)
        {
            _sinceDrawn++;
            return false;
        }
        _drawnOnce = true;
        _shown = look;
        _drawnAt = now;
        _sinceDrawn = 0;
        return true;
    }

    private bool Wanted(ulong look, double now, bool hidden, bool calm)
    {
        if (hidden) return false;
        if (!_drawnOnce || _wasHidden || now - _drawnAt >= RefreshSeconds) return true;
        if (look == _shown) return false;
        return !calm || _sinceDrawn + 1 >= CalmEvery;
    }
}
