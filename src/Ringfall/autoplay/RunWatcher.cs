namespace Ringfall.Autoplay;

/// <summary>
/// Follows one run frame by frame for its report: the frame it finished or crashed on, the rings
/// broken, the points scored (a crash zeroes the stored score; points already won stay counted)
/// how many times fire mode lit and how many rings it burnt through (the rings scored double).
/// The report reads only what the frames it followed saw, so it can be made on any thread.
/// </summary>
public sealed class RunWatcher
{
    private readonly int _level;
    private int _frames;
    private int _lastScore;
    private int _score;
    private int _fires;
    private int _fireRings;
    private int _lastBroken;
    // The tower as the last frame followed left it.
    private int _broken;
    private int _total;
    private bool _wasFire;
    private bool _wasCrashed;
    private int _crashedRings = -1;
    private int _finishedFrame = -1;

    public RunWatcher(int level)
    {
        _level = level;
        _lastScore = PlayerData.Instance.GetScore();
        _broken = GameMain.Instance.FiguresBroken;
        _total = GameMain.Instance.FiguresTotal;
    }

    /// <summary>The frame the run finished or first crashed on; -1 while it goes on.</summary>
    public int EndFrame { get; private set; } = -1;

    public bool Ended => EndFrame >= 0;

    public void AfterFrame(int frame)
    {
        _frames = frame;
        var game = GameMain.Instance;
        int score = PlayerData.Instance.GetScore();
        int gained = Math.Max(0, score - _lastScore);
        _score += gained;
        _lastScore = score;
        // A ring broken in fire mode scores two points instead of one.
        int broken = game.FiguresBroken;
        _fireRings += Math.Max(0, gained - Math.Max(0, broken - _lastBroken));
        _lastBroken = broken;
        (_broken, _total) = (broken, game.FiguresTotal);

        bool fire = game.m_ball.IsFireMode;
        if (fire && !_wasFire) _fires++;
        _wasFire = fire;

        bool crashed = game.m_ballMover.IsCrashed;
        if (crashed && !_wasCrashed)
        {
            _crashedRings = game.FiguresBroken;
            if (EndFrame < 0) EndFrame = frame;
        }
        _wasCrashed = crashed;
        if (game.Finished && _finishedFrame < 0)
        {
            _finishedFrame = frame;
            if (EndFrame < 0) EndFrame = frame;
        }
    }

    /// <summary>The run as it stands: completed once finished, else crashed while the ball lies shattered.</summary>
    public LevelResult Result()
    {
        if (_finishedFrame >= 0)
            return new LevelResult(_level, LevelOutcome.Completed, _finishedFrame, _broken, _total, _score, _fires, _fireRings);
        if (_wasCrashed)
            return new LevelResult(_level, LevelOutcome.Crashed, _frames, _crashedRings, _total, _score, _fires, _fireRings);
        return new LevelResult(_level, LevelOutcome.Stopped, _frames, _broken, _total, _score, _fires, _fireRings);
    }
}
