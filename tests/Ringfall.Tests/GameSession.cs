using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Scene;

namespace Ringfall.Tests;

/// <summary>
/// The real main scene in a headless world with its own data folder, stepped in frames of
/// exactly 1/60 s. Presses go through the canvas like a player's finger.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 PlayField = new(540f, 960f);

    public World World { get; }
    public string DataDir { get; }

    private readonly bool _ownsDataDir;

    /// <summary>
    /// A session on its own fresh data folder, or on <paramref name="dataDir"/>, which it then leaves in place (a later launch).
    /// The player has accepted the privacy policy unless <paramref name="consented"/> is false; ads load at once and a
    /// rewarded video plays through in a frame; page ads stay blocked unless <paramref name="pageAds"/>.
    /// </summary>
    public GameSession(int level = 1, int seed = 1, string? dataDir = null, bool consented = true, bool pageAds = false)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("ringfall-test-").FullName;
        World = new World(GameApp.Services()) { Settings = new SettingsStore(DataDir) };
        AdNetwork.LoadDelay = 0f;
        AdNetwork.VideoSeconds = 0f;
        Presses = new Presses(World, () => Step());
        if (consented) World.Settings.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        GameRandom.InitState(seed);
        GameBoot.Start(World, level);
        AdsManager.Instance.IsBlockPageBanners = !pageAds;
    }

    public GameMain Game => GameMain.Instance;

    /// <summary>The data folder's settings as a fresh start reads them, once the saves handed to the writer are on disk.</summary>
    public SettingsStore Saved()
    {
        World.Settings.Flush();
        return new SettingsStore(DataDir);
    }
    public BallMover Mover => Game.m_ballMover;
    public Ball Ball => Game.m_ball;
    public RoadBuilder Road => Game.m_roadBuilder;
    public UIProc Ui => Game.m_ui;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within the limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"Still waiting after {maxFrames} frames for: {what}");
    }

    /// <summary>The finger and keys of the session, stepping its frames between press and release.</summary>
    public Presses Presses { get; }

    /// <summary>The player's ordinary click: pressed in one frame, released in the next.</summary>
    public void Click(Button button) => Presses.Click(button, PressTiming.OneFrameApart);

    public Button ButtonNamed(string name) =>
        World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true))
            .Single(b => b.gameObject.name == name);

    /// <summary>From the menu into play, as the player would with the Play button.</summary>
    public void StartPlaying()
    {
        Step(2);
        Click(ButtonNamed("Play"));
    }

    /// <summary>From the menu into play on a 60-ring open tower, crashed into a wall ring after <paramref name="rings"/> open ones, the finger lifted.</summary>
    public void CrashAfter(int rings)
    {
        Step();
        UseOpenTower(60);
        StartPlaying();
        WallRing(Rings()[rings]);
        Press();
        StepUntil(() => Mover.IsCrashed, 200, "the crash");
        Release();
        Step();
    }

    /// <summary>From the menu, a run on a short open tower of the current level held down to the platform; the level-complete card is up.</summary>
    public void FinishShortTower()
    {
        Step();
        UseOpenTower(4);
        StartPlaying();
        Press();
        StepUntil(() => Game.Finished, 120, "the finish");
        Release();
        Step(30);
    }

    /// <summary>Replaces the level's tower by one built from <paramref name="settings"/> and restarts the run on it.</summary>
    public void UseTower(RoadSettings settings)
    {
        Road.m_settings = [settings];
        Road.m_selectLevel = 0;
        Game.Restart();
        Step(); // the replaced tower leaves at the end of the frame
    }

    /// <summary>A tower without a single wall.</summary>
    public void UseOpenTower(int length) =>
        UseTower(new RoadSettings { length = length, startEmpty = length, fillMain = 0, sectorFill = 0 });

    /// <summary>The rings standing in the core, top first.</summary>
    public List<Figure> Rings() =>
        Road.m_objCore.transform.Children.Select(c => c.GetComponent<Figure>()).OfType<Figure>()
            .Where(f => !f.gameObject.IsDestroyed && !f.IsKilled).ToList();

    /// <summary>Turns every segment of the ring into a wall, so the ball cannot miss one.</summary>
    public void WallRing(Figure ring)
    {
        var skin = ShapeMan.Instance.GetShape(PlayerData.Instance.GetLevel());
        ring.SetMask(Enumerable.Repeat(1, ring.Parts.Count).ToList(), skin.grass, skin.stone);
    }

    /// <summary>Answers the rate prompt with LATER, as a player who does not rate would.</summary>
    public void CloseRatePrompt() =>
        Click(Ui.m_rate.gameObject.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Close"));

    /// <summary>The finger goes down on the play field and stays until <see cref="Release"/>.</summary>
    public void Press() => Presses.Down(PlayField);

    public void Release() => Presses.Up(PlayField);

    /// <summary>A press on the play field and its release, as <paramref name="timing"/> spaces them.</summary>
    public void Tap(PressTiming timing) => Presses.Tap(PlayField, timing);

    public void Dispose()
    {
        World.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
