using System.Numerics;
using Engine;

namespace Ringfall;

/// <summary>
/// Runs an attempt at a level: builds the tower, turns press and release into ball
/// commands, counts and scores broken rings, feeds the fire meter, follows the ball down
/// with the camera, and decides what a crash (game over, one continue at most) and the
/// finish (level complete, then the rate bookkeeping or a page ad) lead to.
/// </summary>
public sealed class GameMain : Behaviour
{
    // The last one built in the running world; a new game has none until its scene is built.
    private static readonly WorldLocal<GameMain?> s_instance = new();

    /// <summary>The fire bar's colour while fire mode is on (150, 193, 0).</summary>
    public static readonly Color FireColor = new(0.5882353f, 0.7568628f, 0f, 1f);

    public UIProc m_ui = null!;
    public GameObject m_camera = null!;
    public BallMover m_ballMover = null!;
    public Ball m_ball = null!;
    public RoadBuilder m_roadBuilder = null!;
    public BGColor m_bg = null!;
    public GameObject tapPanel = null!;

    private FireBallProc m_fireBallProc = null!;
    private int m_figuresTotal;
    private int m_figuresBroken;
    private bool m_continued;
    private float m_brickPitch;
    private Vector3 m_ballStartPos;
    private bool m_finished;
    private int m_runScoreStart;
    private int m_runNumber;

    public GameMain()
    {
        m_brickPitch = 1f;
        s_instance.Value = this;
    }

    public static GameMain Instance => s_instance.Value!;

    public int FiguresTotal => m_figuresTotal;

    public int FiguresBroken => m_figuresBroken;

    public bool Continued => m_continued;

    public bool Finished => m_finished;

    /// <summary>Counts the runs started: a late answer (a reward) can tell whether its run still goes on.</summary>
    public int RunNumber => m_runNumber;

    public float BrickPitch => m_brickPitch;

    /// <summary>Points won in this run: the stored score goes on from level to level until a crash zeroes it.</summary>
    public int RunScore => PlayerData.Instance.GetScore() - m_runScoreStart;

    public FireBallProc FireMeter => m_fireBallProc;

    protected override void OnCreated()
    {
        m_ballStartPos = m_ballMover.transform.position;
        m_fireBallProc = GetComponent<FireBallProc>()!;
    }

    protected override void OnFirstFrame()
    {
        World.Current.App.TargetFrameRate = 60;
        Restart();
    }

    public void Restart()
    {
        m_brickPitch = 0f;
        m_figuresBroken = 0;
        m_continued = false;
        m_finished = false;
        m_runNumber++;

        m_ballMover.transform.position = m_ballStartPos;
        m_ballMover.Reset();
        m_ball.Reset();
        m_ball.SetFireMode(false);

        m_runScoreStart = PlayerData.Instance.GetScore();
        int level = PlayerData.Instance.GetLevel();
        var shapes = ShapeMan.Instance;
        // The skin is looked up again for each use, as the game always has: each lookup gives the same skin.
        var camera = Camera.main;
        if (camera is not null) camera.backgroundColor = shapes.GetShape(level).background;
        m_figuresTotal = m_roadBuilder.Build(level, shapes.GetShape(level), shapes.GetShape(level).obj);
        m_ui.m_gameUI.ShowFireBar(false, Color.white);
        m_bg.SetTexture(shapes.GetShape(level).grass, shapes.GetShape(level).stone);
        m_ui.m_gameUI.SetColor(shapes.GetShape(level).ui);
        m_camera.transform.position = Vector3.Zero;
    }

    public void StartGame()
    {
        m_ui.m_gameUI.gameObject.SetActive(true);
        tapPanel.SetActive(true);
        m_ui.ShowMainMenu(false);
    }

    /// <summary>Below this fill of the meter a burning ball is about to go out: the HUD and the ball both warn.</summary>
    public const float FireWarningFill = 0.2f;

    public void onClick(bool pressed) => m_ballMover.MoveUp(pressed);

    protected override void OnFrame()
    {
        var hud = m_ui.m_gameUI;
        hud.UpdateFireBar(m_fireBallProc.GetFill());
        bool fire = m_fireBallProc.IsFire();
        hud.ShowFireBar(fire || m_fireBallProc.IsAccFire(), fire ? FireColor : Color.white);
        hud.ShowWarningFire(fire && m_fireBallProc.GetFill() < FireWarningFill);
        SyncFireMode(lightUp: false);
    }

    /// <summary>
    /// The ball burns while the meter does. It is lit only by the break that starts the fire: a ball
    /// the finish line or a restart put out stays out while the meter still runs down.
    /// </summary>
    private void SyncFireMode(bool lightUp)
    {
        bool fire = m_fireBallProc.IsFire();
        if (fire == m_ball.IsFireMode || (fire && !lightUp)) return;
        m_ball.SetFireMode(fire);
    }

    protected override void OnPhysicsStep()
    {
        if (m_figuresTotal - m_figuresBroken > 2)
        {
            var c = m_camera.transform.position;
            var p = m_ballMover.Pos;
            m_camera.transform.position = new Vector3(0f, c.Y + (p.Y - c.Y) * 0.1f, c.Z);
        }
        m_brickPitch = MathF.Max(m_brickPitch - 0.011f, 1f);
    }

    public void Continue()
    {
        m_continued = true;
        var pos = m_roadBuilder.TopFigurePos();
        // The ball stands in front of the tower's axis: it takes the top ring's height, not
        // its axis position, or the next ease would pull it into the middle of the tower.
        var rest = new Vector3(m_ballStartPos.X, pos.Y, m_ballStartPos.Z);
        m_ballMover.Reset(rest);
        m_ball.Reset();
    }

    public void onBrickCrash()
    {
        SoundsMan.PlayPitch("brick", m_brickPitch, 0f);
        m_brickPitch += 0.06f;
        m_figuresBroken += 1;
        bool fire = m_fireBallProc.IsFire();
        var data = PlayerData.Instance;
        data.SetScore(data.GetScore() + 1 + (fire ? 1 : 0));
        m_ui.m_gameUI.UpdateUI(m_figuresBroken / (float)m_figuresTotal, data.GetScore());
        m_roadBuilder.UpdateVisible();
        m_fireBallProc.onKillBrick();
        SyncFireMode(lightUp: true);
    }

    public void onCrash()
    {
        SoundsMan.Play("game_over", 0f);
        bool canContinue = !m_continued && m_figuresBroken > 10;
        var data = PlayerData.Instance;
        m_ui.ShowGameOver(canContinue, data.GetScore());
        m_fireBallProc.Reset();
        data.SubmitBestScore(data.GetScore());
        data.SetScore(0);
    }

    public void onFinish()
    {
        // Once per run, and only for a live ball: the pieces of a crashed one finish nothing.
        if (m_finished || m_ballMover.IsCrashed) return;
        m_finished = true;
        SoundsMan.Play("game_compl", 0f);
        var data = PlayerData.Instance;
        data.StoreLevelReached();
        m_ui.ShowWin(data.GetLevel());
        m_ui.m_wndGameWin.ShowRun(RunScore, m_figuresBroken);
        m_fireBallProc.Reset();
        if (data.GetInt("rate_showed", 0) == 0 && data.GetLevel() >= data.GetRemoteInt("inapp_rate_level_ios", 9))
        {
            data.SetInt("rate_showed", data.GetLevel());
            data.SetInt("rate_showed_day", data.DaysSinceFirstStart());
            // This is the finish where the game asks for a rating: the prompt shows over the card.
            m_ui.AskForRating();
            return;
        }
        AdsManager.ShowPageBanner();
    }
}
