using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// The built-in player. Before every frame it looks at what the last frame shows and presses or
/// releases through the world's input, as a finger on the screen would: the tap panel to smash
/// down, the windows' buttons to get into play and on. It presses when an opening will stand under
/// the ball by the time the ball gets there, holds through breakable rings, lets go before a wall
/// and holds straight through everything while fire mode burns. To light fire it dares a chain:
/// it waits for the moment when a long run of openings will line up under the falling ball, and
/// settles for shorter runs the longer it has waited (sooner while the fire bar drains). It counts
/// the rings it broke since the fire bar last went away (the score rises by one each): the first
/// eight only count, so until then it takes whatever opening comes, and from then on it waits up to
/// a turn of the tower for a run that fills the meter in one hold.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Where the player's finger goes down on the tap panel.</summary>
    public static readonly Vector2 TapPoint = new(540f, 960f);

    /// <summary>How far the ball falls in one physics step while held (50 steps a second).</summary>
    public const float FallPerStep = Tuning.FireTuning.FallSpeed * 0.02f;

    /// <summary>Frames of the physics step a game frame of 1/60 s covers on average.</summary>
    private const float FramesPerStep = 60f * 0.02f;

    /// <summary>Degrees kept clear beyond the ball's own width, for the timing the player cannot see.</summary>
    public float Margin = 3f;

    /// <summary>The run of rings the player waits for when it starts waiting: every ring it reads.</summary>
    public int LongestWanted = TowerSight.Lookahead;

    /// <summary>Frames of waiting after which the player settles for a run one ring shorter, while the fire bar drains.</summary>
    public int PatienceFrames = 3;

    /// <summary>The same while the fire bar is hidden: waiting costs nothing then, so it waits longer for a long run.</summary>
    public int IdlePatienceFrames = 10;

    /// <summary>Frames the player waits, once its free rings are broken, for a run that lights fire before it settles for less.</summary>
    public int FireRunPatienceFrames = 190;

    private const int EaseFrames = 8;
    private const int ClickHoldFrames = 2;

    private readonly TowerSight _tower = new();
    private readonly ScreenSight _screen = new();
    private bool _holding;
    private int _sinceRelease;
    private int _waited;
    private float _lastBallY = float.NaN;
    private int _stillFrames;
    private Vector2 _clickPoint;
    private int _freeRings;
    private int _lastScore = -1;
    private bool _barWasShown;
    private int _clickFrames = -1;
    private int _scoreAtPress;

    public TowerSight Tower => _tower;

    /// <summary>Whether the finger is on the tap panel.</summary>
    public bool Holding => _holding;

    /// <summary>Looks at the game as the last frame left it and queues this frame's presses and releases.</summary>
    public void Act(World world)
    {
        var input = world.Input;
        if (_clickFrames >= 0)
        {
            if (_clickFrames-- > 0) return;
            input.PointerUp(_clickPoint);
            return;
        }

        var game = GameMain.Instance;
        if (!game.m_ui.OnTop.InPlay)
        {
            _freeRings = 0;
            _lastScore = -1;
            if (_holding) Release(input);
            var button = _screen.ButtonToClick(world);
            if (button is null) return;
            _clickPoint = ScreenSight.Middle(button);
            _clickFrames = ClickHoldFrames - 1;
            input.PointerDown(_clickPoint);
            return;
        }

        _tower.Look(game);
        CountFreeRings();
        if (_holding)
        {
            if (ShouldLetGo()) Release(input);
        }
        else if (++_sinceRelease > EaseFrames && ShouldPress())
        {
            input.PointerDown(TapPoint);
            _holding = true;
            _stillFrames = 0;
            _waited = 0;
            _scoreAtPress = _tower.Score;
        }
        _lastBallY = _tower.BallY;
    }

    private void Release(InputState input)
    {
        input.PointerUp(TapPoint);
        _holding = false;
        _sinceRelease = 0;
    }

    private bool FireCarries => _tower.Fire && !_tower.FireEnding;

    /// <summary>Rings broken since the fire bar was last hidden: the meter starts on the one after the eighth.</summary>
    private void CountFreeRings()
    {
        bool shown = _tower.FireBarShown;
        if (_barWasShown && !shown) _freeRings = 0;
        if (!shown && _lastScore >= 0 && _tower.Score > _lastScore) _freeRings += _tower.Score - _lastScore;
        _barWasShown = shown;
        _lastScore = _tower.Score;
    }

    private bool ShouldPress()
    {
        if (FireCarries || _tower.RingCount == 0) return true;
        int waited = _waited++;
        int run = OpenRunIfPressedNow();
        if (run == 0) return false;
        if (!_tower.FireBarShown)
        {
            // A hold of this many rings from here lights fire; fewer than the free rings left cost nothing.
            int lights = Tuning.FireTuning.HoldRingsToFill - Math.Min(_freeRings, Tuning.FireTuning.KillsToStart);
            if (run >= Math.Min(lights, _tower.RingCount)) return true;
            if (_freeRings + run <= Tuning.FireTuning.KillsToStart) return true;
            if (waited < FireRunPatienceFrames) return false;
            waited -= FireRunPatienceFrames;
        }
        // The whole run it can see is open, or it has waited long enough to settle for this one.
        int patience = _tower.FireBarShown ? PatienceFrames : IdlePatienceFrames;
        int wanted = Math.Max(1, Math.Min(LongestWanted, _tower.RingCount) - waited / patience);
        return run >= wanted;
    }

    /// <summary>How many of the rings it reads, from the next one down, a fall pressed now would pass without meeting a wall.</summary>
    public int OpenRunIfPressedNow()
    {
        for (int i = 0; i < _tower.RingCount; i++)
        {
            var ring = _tower.Ring(i);
            // The ball meets a ring in the first physics step that takes its lowest point below the
            // ring's top; that step comes within 1.2 frames of its turn, and the tower stands as the
            // frame before it left it.
            int steps = Math.Max(1, (int)MathF.Ceiling((_tower.BallBottom - ring.Top) / FallPerStep));
            if (WallAhead(ring, FramesPerStep * (steps - 1) - 1f, FramesPerStep * steps)) return i;
        }
        return _tower.RingCount;
    }

    private bool ShouldLetGo()
    {
        // Held but not falling: the ball stands on a wall, and the run ends unless the finger lifts now.
        _stillFrames = _tower.BallY < _lastBallY - 1e-4f ? 0 : _stillFrames + 1;
        if (_stillFrames >= 2) return true;
        // Until the press has broken its first ring the ball comes down whether the finger lifts or not.
        if (FireCarries || _tower.RingCount == 0 || _tower.Score == _scoreAtPress) return false;
        var next = _tower.Ring(0);
        if (_tower.BallBottom - FallPerStep > next.Top) return false;
        return WallAhead(next, -1f, FramesPerStep);
    }

    private bool WallAhead(RingSight ring, float fromFrames, float toFrames) =>
        ring.WallNear(_tower.BallAngle, _tower.BallHalfWidth + Margin, _tower.SpinPerFrame * fromFrames, _tower.SpinPerFrame * toFrames);
}
