using Engine;
using Ringfall.Layouts;

namespace Ringfall.Scene;

/// <summary>The canvas: HUD, windows and the full-screen tap panel, wired to the window manager and the run controller.</summary>
public static class InterfaceScene
{
    /// <summary>The keys that hold the ball down as a finger on the tap panel does.</summary>
    public static readonly Key[] PlayKeys = [Key.Down, Key.S, Key.Enter];

    /// <summary>Where no play field takes them, these keys press the window's main button (PLAY, NEXT LEVEL, RESTART, CONTINUE, the consent's ACCEPT).</summary>
    public static readonly Key[] ConfirmKeys = [Key.Enter];

    /// <summary>Besides Esc, the key that pauses play and goes on again.</summary>
    public static readonly Key[] PauseKeys = [Key.P];

    public static UIProc Build(GameMain game)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;

        var hud = HudLayout.Build(canvas);
        var tapPanel = TapPanel(canvas, game);
        var menu = WindowLayouts.MainMenu(canvas, out var play, out var openSettings);
        var gameOver = WindowLayouts.GameOver(canvas, out var restart, out var resume, out var noThanks);
        var win = WindowLayouts.LevelComplete(canvas, out var next);
        var message = WindowLayouts.Message(canvas, out var ok);
        var settings = WindowLayouts.Settings(canvas, out var sound, out var back);
        var rate = WindowLayouts.RateUs(canvas);
        var pause = PauseLayout.Build(out var pauseMeansGoOn, out var pauseBack);

        var ui = canvasObject.AddComponent<UIProc>();
        ui.m_gameUI = hud;
        ui.m_game = game;
        ui.m_mainMenu = menu;
        ui.m_wndGameOver = gameOver;
        ui.m_wndGameWin = win;
        ui.m_msg = message;
        ui.m_rate = rate;
        ui.m_pause = pause;
        ui.tapPanel = tapPanel;
        game.m_ui = ui;
        game.tapPanel = tapPanel;

        menu.m_gameUI = hud.gameObject;
        menu.m_settings = settings.gameObject;
        settings.wndMainMenu = menu.gameObject;

        play.onClick.AddListener(game.StartGame);
        openSettings.onClick.AddListener(menu.onClickSettings);
        restart.onClick.AddListener(ui.onClickRestart);
        resume.onClick.AddListener(ui.onClickContinue);
        noThanks.onClick.AddListener(gameOver.onClickContinueCancel);
        next.onClick.AddListener(ui.onClickNext);
        ok.onClick.AddListener(message.onClickOK);
        sound.onClick.AddListener(settings.onClickMute);
        back.onClick.AddListener(settings.ButtonBack);

        // In play Esc or P pauses; on the pause overlay a press, a play key, Esc or P goes on.
        var playBack = UiFactory.BackOut(tapPanel, ui.Pause);
        playBack.keys = PauseKeys;
        pauseBack.onBack.AddListener(ui.Resume);
        pauseBack.keys = PauseKeys;
        pauseMeansGoOn.onPress.AddListener(ui.Resume);

        // Esc backs out of the window on top; from the main menu it quits.
        UiFactory.BackOut(rate.gameObject, rate.onClickClose);
        UiFactory.BackOut(message.gameObject, message.onClickOK);
        UiFactory.BackOut(settings.gameObject, settings.ButtonBack);
        UiFactory.BackOut(gameOver.gameObject, gameOver.ButtonBack);
        UiFactory.BackOut(win.gameObject, next.Click);
        UiFactory.BackOut(menu.gameObject, () => World.Current.App.Quit()).leavesGame = true;
        return ui;
    }

    /// <summary>An invisible panel over the play field: pressing it holds the ball down, releasing lets it bounce.</summary>
    private static GameObject TapPanel(Transform canvas, GameMain game)
    {
        var panel = UiFactory.FullScreen(canvas, "Tap panel");
        panel.AddComponent<Image>().color = Color.clear;
        var press = panel.AddComponent<PressTarget>();
        press.receivesKeys = true;
        World.Current.Ui.PressKeys = PlayKeys;
        World.Current.Ui.ConfirmKeys = ConfirmKeys;
        press.reachesWindowEdges = true;
        press.onPress.AddListener(() => game.onClick(true));
        press.onRelease.AddListener(() => game.onClick(false));
        panel.SetActive(false);
        return panel;
    }
}
