using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// A player that plays as a person on a mouse does. It looks at every frame the window shows (the
/// rings the camera shows, the arcs of them it can see, the ball, the fire bar, the buttons) but
/// acts on what it saw a reaction time ago; it learns the tower's turn and the ball's bounce and
/// fall from what it saw; and every press and release it makes lands off the moment it aimed for
/// by a normal spread, drawn from its own seeded random numbers.
///
/// Its way of playing: it presses when the ball will come down through an opening whatever its
/// spread does to the moment, holds through the open stretch it can see, and aims to let go two or
/// three rings before the first wall, or before the last ring it can make out (it never holds on
/// into what it cannot see); for a single ring it taps. While it holds it keeps watching and
/// moves its release later as more open rings come into sight, or sooner when it sees its press
/// went wrong. It wants a long stretch first and settles for shorter ones, and for less margin, the
/// longer it waits. While fire burns it holds through everything it will reach before the fire
/// goes out.
/// </summary>
public sealed class HumanPlayer
{
    public const double DefaultReaction = 0.25;
    public const double DefaultSpread = 0.05;

    /// <summary>Where the finger goes down on the tap panel.</summary>
    public static readonly Vector2 TapPoint = AutoPlayer.TapPoint;

    /// <summary>Degrees kept clear beyond the ball's own width.</summary>
    public float Margin = 2f;

    /// <summary>Spreads of its timing it allows for at first, and at the least once it has waited long.</summary>
    public float CareFirst = 2.5f, CareLeast = 0.5f;

    /// <summary>Frames of waiting that take one spread off its care.</summary>
    public float CarePerFrames = 120f;

    /// <summary>
    /// Frames of waiting after which it takes its chance: it presses for the moment it aims at, its spread allowed
    /// nothing. Where the openings come round in step with the bounce, the moment it would need stays as short as it
    /// is, and a person who waited ten seconds tries rather than wait for ever.
    /// </summary>
    public int ChanceAfterFrames = 600;

    /// <summary>The stretch it waits for first, in rings, and the frames of waiting after which it settles for one ring less.</summary>
    public int WantedFirst = 3;
    public float WantedPerFrames = 10f;

    private const int ClickFrames = 2;

    private readonly int _delay;
    private readonly int _lead;
    private readonly float _spread;
    private readonly Random _random;
    private readonly HumanView[] _views;
    private readonly TowerSight _tower = new(HumanView.MaxRings);
    private readonly ScreenSight _screen = new();
    private readonly HumanRhythm _rhythm = new();
    private int _frame;

    // The finger, and what it is about to do.
    private bool _down;
    private double _pressAt = double.NaN, _releaseAt = double.NaN;
    private double _pressedAt = double.NegativeInfinity, _releasedAt = double.NegativeInfinity;
    private double _releaseError, _releaseAim = double.PositiveInfinity;
    private float _plannedDepth;
    private double _clickAt = double.NaN, _clickUpAt = double.NaN, _clickedAt = double.NegativeInfinity;
    private Vector2 _clickPoint;
    private Button? _clickButton;

    private int _waited;

    /// <param name="seed">Seeds its spread: the same seed plays the same game.</param>
    /// <param name="reaction">Seconds between what the screen shows and the player acting on it, 0 to 1.</param>
    /// <param name="spread">Standard deviation, in seconds, of its presses and releases about the moments it aims for.</param>
    public HumanPlayer(int seed, double reaction = DefaultReaction, double spread = DefaultSpread)
    {
        _delay = (int)Math.Round(reaction * 60.0);
        _spread = (float)(spread * 60.0);
        // A move aimed a reaction time after what it answers may land up to two spreads sooner: the player
        // takes in each view that much before it is a reaction time old.
        _lead = Math.Min(_delay, (int)MathF.Ceiling(2f * _spread));
        _random = new Random(seed);
        _views = Enumerable.Range(0, _delay - _lead + 1).Select(_ => new HumanView()).ToArray();
    }

    public HumanRhythm Rhythm => _rhythm;

    /// <summary>Whether the finger is on the tap panel.</summary>
    public bool Holding => _down;

    /// <summary>The frames, counted from its first look, on which its presses on the tap panel landed.</summary>
    public List<int> Presses { get; } = new();

    /// <summary>Looks at what the last frame shows and acts on what it saw a reaction time ago; call it once before every frame.</summary>
    public void Act(World world)
    {
        int frame = ++_frame;
        var now = _views[frame % _views.Length];
        Look(world, now, frame);
        int age = _delay - _lead;
        var seen = frame > age ? _views[(frame - age) % _views.Length] : null;
        if (seen is not null && seen.Frame == frame - age)
        {
            _rhythm.See(seen, HeldAt(seen.Frame), _releasedAt);
            Decide(seen, frame);
        }
        Move(world, frame);
    }

    private void Look(World world, HumanView view, int frame)
    {
        var game = GameMain.Instance;
        if (game.m_ui.OnTop.InPlay)
        {
            _tower.Look(game);
            view.TakePlay(frame, world, _tower);
        }
        else view.TakeScreen(frame, _screen.ButtonToClick(world));
    }

    /// <summary>Whether the finger was down while the frame <paramref name="frame"/> ran.</summary>
    private bool HeldAt(int frame) => frame > _pressedAt && (frame <= _releasedAt || _releasedAt < _pressedAt);

    private double Error() => _spread <= 0f ? 0.0 : _spread * Normal();

    /// <summary>The soonest moment a move answering <paramref name="seen"/> is aimed at: a reaction time after it showed.</summary>
    private double Answer(HumanView seen) => seen.Frame + _delay;

    /// <summary>Where a move aimed at <paramref name="aim"/> lands, never before the frame about to run.</summary>
    private static double Lands(int frame, double aim) => Math.Max(frame, aim);

    /// <summary>A draw of the standard normal distribution (Box and Muller).</summary>
    private double Normal()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
    }

    private void Decide(HumanView seen, int frame)
    {
        if (!seen.InPlay)
        {
            _waited = 0;
            if (_down || !double.IsNaN(_pressAt)) ReleaseSoon(seen, frame, Answer(seen));
            _pressAt = double.NaN;
            // It clicks once it saw what its last click did.
            if (seen.Button is { } button && double.IsNaN(_clickAt) && double.IsNaN(_clickUpAt) && seen.Frame > _clickedAt + ClickFrames)
            {
                _clickButton = button;
                _clickPoint = seen.ButtonPoint;
                _clickAt = Lands(frame, Answer(seen) + Error());
            }
            return;
        }
        if (_down) Steer(seen, frame);
        else if (double.IsNaN(_pressAt) && seen.Frame > _releasedAt + 1 && _rhythm.KnowsBounce) ConsiderPress(seen, frame);
    }

    /// <summary>While not holding: whether to press a moment from now, and how far to hold.</summary>
    private void ConsiderPress(HumanView seen, int frame)
    {
        int waited = _waited++;
        double aim = Answer(seen);
        float care = waited >= ChanceAfterFrames ? 0f : MathF.Max(CareLeast, CareFirst - waited / CarePerFrames);
        int run = OpenRun(seen, frame, aim, care * _spread, out int rings);
        if (run == 0) return;
        int wanted = Math.Max(1, WantedFirst - (int)(waited / WantedPerFrames));
        if (run < Math.Min(wanted, rings) && !(seen.Fire && !seen.FireEnding)) return;
        _plannedDepth = LetGoDepth(seen, run);
        _pressAt = Lands(frame, aim + Error());
        _releaseError = Error();
    }

    /// <summary>
    /// How many of the rings it sees, from the next one down, a press aimed at <paramref name="aim"/> passes with no wall
    /// near the ball for any press landing within <paramref name="spread"/> frames of it; <paramref name="rings"/> is how many it sees.
    /// </summary>
    private int OpenRun(HumanView seen, int frame, double aim, float spread, out int rings)
    {
        rings = seen.RingCount;
        if (rings == 0) return int.MaxValue;
        double fireOut = _rhythm.FireOut(seen);
        var top = seen.Ring(0).Top;
        for (int k = 0; k < rings; k++)
        {
            var ring = seen.Ring(k);
            double first = double.MaxValue, last = double.MinValue;
            for (int s = -2; s <= 2; s++)
            {
                double press = Math.Max(frame, aim + s * spread / 2f);
                double meet = press + (_rhythm.GapAt(press) + top - ring.Top) / _rhythm.FallPerFrame;
                first = Math.Min(first, meet);
                last = Math.Max(last, meet);
            }
            if (last < fireOut) continue;
            if (WallNear(seen, ring, first, last)) return k;
        }
        return rings;
    }

    private bool WallNear(HumanView seen, RingSight ring, double fromFrame, double toFrame) =>
        ring.WallNear(seen.BallAngle, seen.BallHalfWidth + Margin,
            _rhythm.Spin * (float)(fromFrame - seen.Frame), _rhythm.Spin * (float)(toFrame - seen.Frame));

    /// <summary>
    /// How far below the top of the first ring it sees the ball's lowest point should be when the finger comes up, for a
    /// run of <paramref name="run"/> open rings: two or three rings before the wall (or before the first ring it cannot
    /// make out); in a short run, halfway between the first ring's top and the moment the wall would end the run, a
    /// little after the ball met it (a person learns that a quick release off a wall is forgiven). A single ring is a tap.
    /// </summary>
    private float LetGoDepth(HumanView seen, int run)
    {
        int rings = seen.RingCount;
        if (run == int.MaxValue) return float.PositiveInfinity;
        float top = seen.Ring(0).Top;
        float step = rings > 1 ? (top - seen.Ring(rings - 1).Top) / (rings - 1) : 0.28f;
        float wall = run < rings ? seen.Ring(run).Top : seen.Ring(rings - 1).Top - step;
        float deadline = top - wall + TrustedGraceFrames * _rhythm.FallPerFrame;
        return MathF.Max(deadline / 2f, top - wall - 2.5f * step);
    }

    /// <summary>Frames on a wall it counts on being forgiven, of the tenth of a second the game forgives.</summary>
    private const float TrustedGraceFrames = 3f;

    /// <summary>While holding: it watches the fall and moves its release to two or three rings before the next wall it sees.</summary>
    private void Steer(HumanView seen, int frame)
    {
        if (seen.Frame <= _pressedAt + 1) return;
        if (!HeldAt(seen.Frame)) return;
        var rings = seen.RingCount;
        double fireOut = _rhythm.FireOut(seen);
        float fall = _rhythm.FallPerFrame;
        int run = rings;
        for (int k = 0; k < rings; k++)
        {
            var ring = seen.Ring(k);
            double meet = seen.Frame + (seen.BallBottom - ring.Top) / fall;
            if (meet < fireOut) continue;
            if (WallNear(seen, ring, meet - 1.0, meet + 1.0))
            {
                run = k;
                break;
            }
        }
        if (rings == 0)
        {
            HoldOn(seen);
            return;
        }
        if (run == rings && rings > 0 && fireOut > seen.Frame + (seen.BallBottom - seen.Ring(rings - 1).Top) / fall)
        {
            // Fire will carry it past everything it sees.
            HoldOn(seen);
            return;
        }
        if (run == 0)
        {
            // A wall under the ball: it lets go as soon as it can.
            ReleaseSoon(seen, frame, Answer(seen));
            return;
        }
        double aim = seen.Frame + (seen.BallBottom - seen.Ring(0).Top + LetGoDepth(seen, run)) / fall;
        ReleaseSoon(seen, frame, aim);
    }

    /// <summary>
    /// Moves the release to <paramref name="aim"/>, no sooner than a reaction time after <paramref name="seen"/>; a release
    /// aimed sooner than that was settled by earlier views and stays.
    /// </summary>
    private void ReleaseSoon(HumanView seen, int frame, double aim)
    {
        if (_releaseAim < Answer(seen)) return;
        _releaseAim = Math.Max(aim, Answer(seen));
        _releaseAt = Lands(frame, _releaseAim + _releaseError);
    }

    /// <summary>Holds on with no release in mind (fire carries it, or nothing stands below), unless one is settled.</summary>
    private void HoldOn(HumanView seen)
    {
        if (_releaseAim < Answer(seen)) return;
        _releaseAim = double.PositiveInfinity;
        _releaseAt = double.NaN;
    }

    /// <summary>The finger does what is due by this frame.</summary>
    private void Move(World world, int frame)
    {
        var input = world.Input;
        if (!double.IsNaN(_clickUpAt) && frame >= _clickUpAt)
        {
            input.PointerUp(_clickPoint);
            _clickUpAt = double.NaN;
        }
        if (!double.IsNaN(_clickAt) && frame >= _clickAt)
        {
            _clickAt = double.NaN;
            // A person clicks where the button was; when it has gone meanwhile, the hand stops.
            if (ReferenceEquals(_screen.ButtonToClick(world), _clickButton))
            {
                input.PointerDown(_clickPoint);
                _clickUpAt = frame + ClickFrames;
                _clickedAt = frame;
            }
        }
        if (!double.IsNaN(_pressAt) && frame >= _pressAt)
        {
            _pressAt = double.NaN;
            if (!_down)
            {
                input.PointerDown(TapPoint);
                _down = true;
                _pressedAt = frame;
                Presses.Add(frame);
                _waited = 0;
                // Held for as long as it takes the ball from where it bounces now to the depth it planned.
                double aim = float.IsPositiveInfinity(_plannedDepth)
                    ? double.NaN
                    : frame + (_rhythm.GapAt(frame) + _plannedDepth) / _rhythm.FallPerFrame;
                _releaseAim = double.IsNaN(aim) ? double.PositiveInfinity : aim;
                _releaseAt = double.IsNaN(aim) ? double.NaN : Math.Max(frame + 1, aim + _releaseError);
            }
        }
        if (_down && !double.IsNaN(_releaseAt) && frame >= _releaseAt && frame > _pressedAt)
        {
            input.PointerUp(TapPoint);
            _down = false;
            _releaseAt = double.NaN;
            _releaseAim = double.PositiveInfinity;
            _releasedAt = frame;
        }
    }
}
