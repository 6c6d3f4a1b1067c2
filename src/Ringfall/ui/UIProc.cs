using Engine;

namespace Ringfall;

/// <summary>
/// The window manager: knows every game window and moves the player between the main
/// menu, play, game over with its continue offer, level complete and the message box.
/// </summary>
public sealed class UIProc : Behaviour
{
    // The last one built in the running world.
    private static readonly WorldLocal<UIProc?> s_instance = new();

    public GameUI m_gameUI = null!;
    public GameMain m_game = null!;
    public WndMainMenu m_mainMenu = null!;
    public WndGameOver m_wndGameOver = null!;
    public wndGameWin m_wndGameWin = null!;
    public wndMessage m_msg = null!;
    public WndRateUS m_rate = null!;
    public WndPause m_pause = null!;
    public GameObject tapPanel = null!;

    public UIProc()
    {
        s_instance.Value = this;
        OnTop = new ScreenOnTop(this);
    }

    public static UIProc? Instance => s_instance.Value;

    /// <summary>What the player sees on top: in play, which window, which ad.</summary>
    public ScreenOnTop OnTop { get; }

    private AwayPause _still = null!;

    // The frame in which a pause key paused play: nothing in that frame's input goes on again.
    private int _pausedByKeyInFrame = -1;

    protected override void OnCreated()
    {
        _still = World.Current.Away;
        _still.Changed += OnAway;
    }

    protected override void OnDestroyed() => _still.Changed -= OnAway;

    protected override void OnFirstFrame()
    {
        PlayerData.Instance.SetFloat("init_ads_delay", 0.1f);
        ShowMainMenu(true);
    }

    public void ShowMainMenu(bool show)
    {
        if (show) m_mainMenu.Show(true);
        else if (m_mainMenu.IsVisible) m_mainMenu.Show(false);
    }

    public void onClickPlayMain() => ShowMainMenu(false);

    public void onClickNext()
    {
        var data = PlayerData.Instance;
        data.MoveToNextLevel();
        m_wndGameWin.Show(false);
        m_game.Restart();
        m_gameUI.UpdateUI(0f, data.GetScore());
        ShowMainMenu(true);
        tapPanel.SetActive(false);
        m_gameUI.gameObject.SetActive(false);
    }

    public void onClickRestart()
    {
        m_wndGameOver.Show(false);
        ShowMainMenu(true);
        m_gameUI.UpdateUI(0f, 0);
        m_game.Restart();
        tapPanel.SetActive(false);
        m_gameUI.gameObject.SetActive(false);
    }

    public void onClickContinue()
    {
        // The reward comes later: it continues the run that asked for it, once, and no other.
        int run = m_game.RunNumber;
        AdsManager.ShowRewardedVideoWithoutConfirmation(() =>
        {
            if (m_game.RunNumber == run && !m_game.Continued) onContinueRewarded();
        });
    }

    public void onContinueRewarded()
    {
        m_game.Continue();
        m_wndGameOver.Show(false);
    }

    /// <summary>
    /// Esc or P in play: the game stands still (its time and sound) under the "Paused" overlay, and a
    /// hold in progress is let go. Only in play, with nothing over the play field. A press or key that
    /// came in the same frame as the pause key does not go on: the player sees "Paused" first.
    /// </summary>
    public void Pause()
    {
        if (!OnTop.InPlay) return;
        PauseNow();
        _pausedByKeyInFrame = Time.frameCount;
    }

    private void PauseNow()
    {
        // The ball hears first that its hold is let go by the pause, not lifted as a tap.
        m_game.m_ballMover.LetGo();
        World.Current.Ui.LetGo();
        _still.SetPaused(true);
        m_pause.Show(true);
    }

    /// <summary>A press on the overlay, or Esc or P: the game goes on, unless the window is still away.</summary>
    public void Resume()
    {
        if (!_still.IsPaused || Time.frameCount == _pausedByKeyInFrame) return;
        _still.SetPaused(false);
        if (!_still.IsAway) m_pause.Show(false);
    }

    // The overlay says why the game stands still while the window is away too. A window that goes away
    // from play comes back paused: the click that brings it to the front lands on the overlay and goes on,
    // rather than smashing the ball into whatever lies below. Away from a window or the menu, the overlay
    // goes with the return, before that frame's input, so a press on the return reaches the window.
    private void OnAway(bool away)
    {
        if (away && OnTop.AwayFromPlay) PauseNow();
        else if (away) m_pause.Show(true);
        else if (!_still.IsPaused) m_pause.Show(false);
    }

    public void ShowWin(int level) => m_wndGameWin.Show(level);

    public void ShowGameOver(bool canContinue, int score) => m_wndGameOver.Show(canContinue, score);

    /// <summary>
    /// Opens the rate prompt over whatever is up, unless it has been shown before in this install.
    /// The caller has already decided that now is the moment, so the prompt's own level threshold is not asked.
    /// </summary>
    public void AskForRating()
    {
        if (WndRateUS.CanShow(force: true)) m_rate.Show(true);
    }

    public void ShowMessage(string text) => m_msg.Show(text);

    /// <summary>The game's diagnostic sink; lines sent here are dropped.</summary>
    public static void DebugOut(string text) { }
}
