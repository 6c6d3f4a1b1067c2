namespace Ringfall.Tests.Reliability;

/// <summary>
/// Checks the game after every frame: the fire meter's fill in [0, 1] and never charging and
/// burning at once, a score of at least 0, no more rings broken than the tower has, the HUD's
/// progress in [0, 1], at most one continue and at most one counted finish in each run, and game
/// time standing still from one frame to the next while the game stays paused.
/// </summary>
public sealed class InvariantWatch
{
    private readonly GameSession _s;
    private readonly FinishSoundCounter _sounds = new();
    private bool _wasCrashed, _wasFinished;
    private int _lastBroken, _continues, _finishesAtRunStart, _levelAtRunStart;
    private bool _wasPaused;
    private float _timeWhenPaused;

    public List<string> Failures { get; } = new();

    public InvariantWatch(GameSession session)
    {
        _s = session;
        _s.World.Audio = _sounds;
        _levelAtRunStart = PlayerData.Instance.GetLevel();
    }

    public void AfterFrame(int frame)
    {
        var game = _s.Game;
        var meter = game.FireMeter;
        float fill = meter.GetFill();
        if (!(fill >= 0f && fill <= 1f)) Fail(frame, $"fire meter fill {fill}");
        if (meter.IsFire() && meter.IsAccFire()) Fail(frame, "fire meter both charging and burning");
        int score = PlayerData.Instance.GetScore();
        if (score < 0) Fail(frame, $"score {score}");
        if (game.FiguresBroken < 0 || game.FiguresBroken > game.FiguresTotal) Fail(frame, $"{game.FiguresBroken} rings broken of {game.FiguresTotal}");
        float progress = _s.Ui.m_gameUI.m_imgBar.fillAmount;
        if (!(progress >= 0f && progress <= 1f)) Fail(frame, $"HUD progress {progress}");

        bool crashed = _s.Mover.IsCrashed;
        bool revived = _wasCrashed && !crashed;
        // A restart clears the broken count, the finish and the continue; a continue keeps the run.
        bool restarted = game.FiguresBroken < _lastBroken || (_wasFinished && !game.Finished) || (revived && !game.Continued);
        if (restarted)
        {
            _continues = 0;
            _finishesAtRunStart = _sounds.Finishes;
            _levelAtRunStart = PlayerData.Instance.GetLevel();
        }
        else if (revived && ++_continues > 1) Fail(frame, $"continue number {_continues} in one run");
        int finishes = _sounds.Finishes - _finishesAtRunStart;
        if (finishes > 1) Fail(frame, $"finish counted {finishes} times in one run");
        int level = PlayerData.Instance.GetLevel();
        if (level > _levelAtRunStart + 1) Fail(frame, $"level went from {_levelAtRunStart} to {level} in one run");

        bool paused = _s.Ui.OnTop.Paused;
        float time = _s.World.Clock.Time;
        if (paused && _wasPaused && time != _timeWhenPaused) Fail(frame, $"game time ran from {_timeWhenPaused} to {time} while paused");
        _wasPaused = paused;
        _timeWhenPaused = time;

        _wasCrashed = crashed;
        _wasFinished = game.Finished;
        _lastBroken = game.FiguresBroken;
    }

    private void Fail(int frame, string what) => Failures.Add($"frame {frame}: {what}");
}
