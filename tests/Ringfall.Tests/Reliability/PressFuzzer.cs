using System.Numerics;
using Engine;
using Ringfall.Platform;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// A player hammering one game: sequence after sequence of presses and releases on buttons,
/// the play field and beyond the screen, keys, bursts of several events inside one frame, and
/// gaps long enough for every window, offer and ad to come up. Each sequence draws new ad
/// network timings. The same session number always plays the same game.
/// </summary>
public sealed class PressFuzzer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly Random _rng;
    private readonly int _session;
    private GameSession _s = null!;
    private InvariantWatch? _watch;
    private ScreenWatch? _screens;
    private bool _pointerHeld;
    private DateTime _clock = new(2026, 12, 29, 12, 0, 0);
    private double _clockSecondsPerFrame = 1 / 60.0;

    public int Frames { get; private set; }
    public int GameOvers { get; private set; }
    public int Continues { get; private set; }
    public int Finishes { get; private set; }
    public int PageAds { get; private set; }
    public int Videos { get; private set; }
    public IReadOnlyList<string> Failures => _watch?.Failures ?? [];
    /// <summary>Presses and releases that came while each screen was up.</summary>
    public IReadOnlyDictionary<string, int> PressesBy => _screens?.Presses ?? [];

    public PressFuzzer(int session)
    {
        _session = session;
        _rng = new Random(unchecked(session * 7919 + 17));
    }

    /// <summary>Plays <paramref name="sequences"/> sequences on <paramref name="level"/> until they end or the game quits; an exception from the game propagates.</summary>
    public void Play(int level, int sequences)
    {
        using var s = new GameSession(level: level, seed: _session, consented: _rng.Next(5) != 0, pageAds: true);
        _s = s;
        _watch = new InvariantWatch(s);
        AdsManager.Now = () => _clock;
        var network = AdmobBackground.Instance;
        network.InterstitialEventOpening.AddListener((_, _) => PageAds++);
        network.RewardEventOpening.AddListener((_, _) => Videos++);
        s.Step();
        _screens = new ScreenWatch(s);
        // Towers a random player can finish, and towers where a crash comes after enough rings to earn a continue.
        switch (_rng.Next(6))
        {
            case 0: s.UseOpenTower(_rng.Next(3, 60)); break;
            case 1:
                int open = _rng.Next(12, 30);
                s.UseTower(new RoadSettings { length = open + 30, startEmpty = open });
                break;
        }

        for (int n = 0; n < sequences && !s.World.App.QuitRequested; n++) PlaySequence();
    }

    private void PlaySequence()
    {
        AdNetwork.LoadDelay = Pick(0f, 0.5f, 1.5f);
        AdNetwork.FillRate = Pick(1.0, 1.0, 0.5, 0.0);
        AdNetwork.VideoSeconds = Pick(0f, 1f, 5f);
        // A clock that runs minutes a frame lets page ads through at every chance.
        _clockSecondsPerFrame = Pick(1 / 60.0, 600.0);

        int actions = _rng.Next(1, 60);
        for (int a = 0; a < actions && !_s.World.App.QuitRequested; a++)
        {
            StepFrames(Gap());
            int burst = _rng.Next(8) == 0 ? _rng.Next(2, 7) : 1;
            for (int i = 0; i < burst; i++) QueueEvent();
            StepFrames(1);
        }
    }

    private int Gap() => _rng.Next(10) switch
    {
        < 6 => _rng.Next(0, 4),
        < 9 => _rng.Next(4, 40),
        _ => _rng.Next(40, 420),
    };

    private void QueueEvent()
    {
        var finger = _s.Presses;
        int kind = _rng.Next(100);
        if (kind < 30 && ButtonOnScreen() is { } button)
        {
            // A tap inside one frame: the press and its release both land on the button.
            finger.Down(button);
            finger.Up(button);
            _pointerHeld = false;
            _screens!.Pressed();
        }
        else if (kind < 75)
        {
            bool down = _rng.Next(10) < (_pointerHeld ? 3 : 7);
            var at = Target();
            if (down) finger.Down(at);
            else finger.Up(at);
            _pointerHeld = down;
            _screens!.Pressed();
        }
        else if (kind < 80) finger.Move(Target());
        else
        {
            var key = Keys[_rng.Next(Keys.Length)];
            if (_rng.Next(2) == 0) finger.KeyDown(key);
            else finger.KeyUp(key);
            _screens!.Pressed();
        }
    }

    /// <summary>The middle of a button on screen, a point anywhere on the canvas, or a point off it.</summary>
    private Vector2 Target()
    {
        int pick = _rng.Next(100);
        if (pick < 40 && ButtonOnScreen() is { } button) return button;
        if (pick < 90) return new Vector2(_rng.NextSingle() * 1080f, _rng.NextSingle() * 1920f);
        return new Vector2(_rng.Next(-3000, 4000), _rng.Next(-3000, 5000));
    }

    private Vector2? ButtonOnScreen()
    {
        var buttons = _s.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).ToList();
        return buttons.Count > 0 ? buttons[_rng.Next(buttons.Count)].GetComponent<UiRect>()!.GetCanvasRect().center : null;
    }

    private void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !_s.World.App.QuitRequested; i++)
        {
            bool crashed = _s.Mover.IsCrashed, continued = _s.Game.Continued, finished = _s.Game.Finished;
            _s.Step();
            _clock = _clock.AddSeconds(_clockSecondsPerFrame);
            Frames++;
            _watch!.AfterFrame(Frames);
            if (!crashed && _s.Mover.IsCrashed) GameOvers++;
            if (!continued && _s.Game.Continued) Continues++;
            if (!finished && _s.Game.Finished) Finishes++;
        }
    }

    private T Pick<T>(params T[] choices) => choices[_rng.Next(choices.Length)];
}
