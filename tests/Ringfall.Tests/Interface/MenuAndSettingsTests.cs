/*
 * Clicks through the main menu and the settings panel in a GameSession and checks their texts,
 * layout, press feedback, mute switch, links and Escape handling, then the HUD that PLAY brings
 * up. Tests step a couple of frames first so that the menu is up, and find buttons by object name.
 * Layout is judged on canvas rectangles, mapped to window coordinates where the menu is compared
 * with the ad banner. Stored settings are read back through Saved(), with a default that differs
 * from the expected value so that a missing entry fails.
 */
using Engine;

namespace Ringfall.Tests.Interface;

public class MenuAndSettingsTests
{
    [Fact]
    public void A_fresh_install_shows_level_one_and_the_menu_hint()
    {
        using var s = new GameSession();
        s.Step(2);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.Equal("LEVEL 1", s.Ui.m_mainMenu.mainNumLevel.text);
        Assert.Contains(s.Ui.m_mainMenu.gameObject.GetComponentsInChildren<Text>(), t => t.text == "tap and hold to smash");
        Assert.False(s.Game.tapPanel.activeSelf);
        Assert.Equal(0.1f, s.Saved().GetFloat("init_ads_delay", 0f));
    }

    [Theory]
    [InlineData(540, 960)]     // the portrait window the game opens with
    [InlineData(1280, 720)]    // landscape: bars beside the canvas
    [InlineData(400, 1200)]    // taller than the canvas: bars above and below
    [InlineData(900, 900)]
    public void Nothing_of_the_main_menu_lies_under_the_banner_at_any_window_shape(int width, int height)
    {
        using var s = new GameSession();
        // Looked up afresh on each call, because the banner is not there from the first frame.
        // SingleOrDefault gives null while it is missing and throws if there are ever two.
        UiRect? Strip() => s.World.Roots.SingleOrDefault(r => r.name == "Ad network")?.GetComponentsInChildren<UiRect>()
            .SingleOrDefault(r => r.gameObject.name == "Ad banner");
        s.StepUntil(() => Strip() is not null && s.Ui.m_mainMenu.IsVisible, 120, "the banner under the menu");
        var strip = Strip()!;

        // The banner hangs under its own root, apart from the menu, so both are mapped to window
        // coordinates before they are compared. Only this mapping uses the window size; the
        // session itself is not resized.
        var banner = OnWindow(strip, width, height);
        var covered = s.Ui.m_mainMenu.gameObject.GetComponentsInChildren<Graphic>()
            .Where(g => Overlap(OnWindow(g.rect, width, height), banner))
            .Select(g => g.gameObject.name);
        Assert.Empty(covered);
    }

    /// <summary>Where the element is drawn in a window of that size: each canvas is fitted into the window with its aspect kept.</summary>
    private static Rect OnWindow(UiRect element, int width, int height)
    {
        var canvas = element.GetComponentInParent<Canvas>()!;
        return Engine.Raylib.CanvasTransform.Fit(width, height, canvas.referenceWidth, canvas.referenceHeight).ToWindow(element.GetCanvasRect());
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at y 100 and one starting at y 100 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static GameObject Shade(Button b) => b.GetComponent<PressedLook>()!.m_shade;

    [Fact]
    public void A_held_button_darkens_until_released_and_clicks_only_when_released_over_it()
    {
        using var s = new GameSession();
        s.Step(2);
        var play = s.ButtonNamed("Play");
        var middle = play.GetComponent<UiRect>()!.GetCanvasRect().center;

        s.Presses.Down(middle);
        s.Step(5);
        // activeInHierarchy also requires the parents to be active, so the shade is really
        // showing. The menu still being visible afterwards proves that pressing down alone does
        // not click.
        Assert.True(Shade(play).activeInHierarchy);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        // Slid off and let go: the shade goes and nothing is clicked.
        s.Presses.Move(new System.Numerics.Vector2(540, 200));
        s.Presses.Up(new System.Numerics.Vector2(540, 200));
        s.Step();
        Assert.False(Shade(play).activeSelf);
        Assert.True(s.Ui.m_mainMenu.IsVisible);

        s.Presses.Down(middle);
        s.Step();
        Assert.True(Shade(play).activeSelf);
        s.Presses.Up(middle);
        s.Step();
        // activeSelf is needed here: the click has hidden the menu, so activeInHierarchy would be
        // false even if the shade had been left on.
        Assert.False(Shade(play).activeSelf);
        Assert.False(s.Ui.m_mainMenu.IsVisible);
        Assert.True(s.Game.tapPanel.activeSelf);
    }

    [Fact]
    public void Settings_open_from_the_menu_and_back_returns_to_it_with_the_hud_still_hidden()
    {
        using var s = new GameSession(level: 6);
        s.Step(2);
        s.Click(s.ButtonNamed("Settings"));
        var settings = s.World.FindFirstObjectOfType<GameSettings>()!;
        Assert.False(s.Ui.m_mainMenu.IsVisible);
        Assert.False(s.Ui.m_gameUI.gameObject.activeSelf);

        // The level changes while settings are open, so the "LEVEL 7" below shows that going back
        // refreshes the menu text instead of keeping LEVEL 6.
        PlayerData.Instance.SetLevel(7);
        s.Click(s.ButtonNamed("Back"));
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.Equal("LEVEL 7", s.Ui.m_mainMenu.mainNumLevel.text);
        Assert.False(s.Ui.m_gameUI.gameObject.activeSelf);
    }

    [Fact]
    public void The_mute_control_flips_the_stored_setting_the_caption_and_the_sounds_and_twice_restores_them()
    {
        using var s = new GameSession();
        s.Step(2);
        s.Click(s.ButtonNamed("Settings"));
        var settings = s.World.FindFirstObjectOfType<GameSettings>()!;
        Assert.Equal(GameSettings.CaptionOn, settings.m_sfxMute.color);

        AssertSwitch(settings.m_sfxSwitch, on: true);

        s.Click(s.ButtonNamed("Sound"));
        // The default of 0 means that a 1 can only come from a stored value. The check after
        // unmuting turns this round, with a default of 1 and an expected 0.
        Assert.Equal(1, s.Saved().GetInt("sfx_mute", 0));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), settings.m_sfxMute.color);
        AssertSwitch(settings.m_sfxSwitch, on: false);
        Assert.True(SoundsMan.IsMuted);
        // Play reports false while muted, so the mute reaches the sounds and not just the panel.
        Assert.False(SoundsMan.Play("jump", 0f));

        // Leaving and reopening the panel must show the muted state again, not the look of a fresh
        // panel.
        s.Click(s.ButtonNamed("Back"));
        s.Click(s.ButtonNamed("Settings"));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), settings.m_sfxMute.color);
        AssertSwitch(settings.m_sfxSwitch, on: false);

        s.Click(s.ButtonNamed("Sound"));
        Assert.Equal(0, s.Saved().GetInt("sfx_mute", 1));
        Assert.Equal(GameSettings.CaptionOn, settings.m_sfxMute.color);
        AssertSwitch(settings.m_sfxSwitch, on: true);
        Assert.False(SoundsMan.IsMuted);
    }

    /// <summary>The switch says the state in words and by where its knob sits, inside the sound button, beside the caption.</summary>
    private static void AssertSwitch(OnOffSwitch view, bool on)
    {
        Assert.Equal(on ? OnOffSwitch.OnText : OnOffSwitch.OffText, view.m_label.text);
        Assert.Equal(on ? OnOffSwitch.TrackOn : OnOffSwitch.TrackOff, view.m_track.color);
        var track = view.m_track.GetComponent<UiRect>()!.GetCanvasRect();
        var knob = view.m_knob.GetCanvasRect();
        // On puts the knob's centre right of the track's centre; off puts it at or left of it.
        Assert.Equal(on, knob.center.X > track.center.X);
        var button = view.transform.parent!.gameObject.GetComponent<UiRect>()!.GetCanvasRect();
        // Takes the first Text found under the button as the caption, so no other text may come
        // before it there.
        var caption = view.transform.parent!.gameObject.GetComponentInChildren<Text>()!.GetComponent<UiRect>()!.GetCanvasRect();
        Assert.True(button.Contains(track), "the switch sits on the sound button");
        Assert.True(caption.xMax <= track.x, "the switch is beside the caption, not over it");
    }

    [Fact]
    public void Every_control_of_the_settings_panel_sits_inside_its_card()
    {
        using var s = new GameSession();
        s.Step(2);
        s.Click(s.ButtonNamed("Settings"));
        var settings = s.World.FindFirstObjectOfType<GameSettings>()!;
        // Single makes the test fail if the panel has no "Card" or more than one.
        var card = settings.gameObject.GetComponentsInChildren<UiRect>().Single(r => r.gameObject.name == "Card").GetCanvasRect();
        foreach (var button in settings.gameObject.GetComponentsInChildren<Button>())
        {
            var r = button.GetComponent<UiRect>()!.GetCanvasRect();
            // Besides lying inside the card, a button must keep 30 canvas units clear of the
            // card's yMax edge.
            Assert.True(card.Contains(r) && r.yMax <= card.yMax - 30, $"{button.gameObject.name} at {r} is not well inside the card {card}");
        }
    }

    [Fact]
    public void A_stored_mute_is_in_force_from_the_start()
    {
        // The mute is written to a separate folder before the session exists, so the session can
        // only have learnt it by loading the store at its start.
        var folder = Directory.CreateTempSubdirectory("ringfall-mute-").FullName;
        var store = new SettingsStore(folder);
        store.SetInt("sfx_mute", 1);
        store.Save();
        try
        {
            // Declared inside the try block, so the session is disposed before the finally block
            // deletes its folder.
            using var s = new GameSession(dataDir: folder);
            s.Step(2);
            Assert.True(SoundsMan.IsMuted);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_three_links_go_to_the_link_opener()
    {
        using var s = new GameSession();
        s.Step(2);
        s.Click(s.ButtonNamed("Settings"));
        s.Click(s.ButtonNamed("Facebook"));
        s.Click(s.ButtonNamed("Twitter"));
        s.Click(s.ButtonNamed("Privacy"));
        var settings = s.World.FindFirstObjectOfType<GameSettings>()!;
        // The list is compared in order, so each button must open its own link exactly once, in
        // the order clicked.
        Assert.Equal([settings.linkFacebook, settings.linkTwitter, settings.linkPrivacyPolicy], s.World.App.OpenedLinks);
        Assert.All(s.World.App.OpenedLinks, l => Assert.StartsWith("https://", l));
    }

    [Fact]
    public void Escape_backs_out_of_settings_and_quits_from_the_menu()
    {
        using var s = new GameSession();
        s.Step(2);
        s.Click(s.ButtonNamed("Settings"));
        s.Presses.Key(Key.Escape, PressTiming.OneFrameApart);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        // The Escape that closed settings must not also count as the menu's Escape, which quits.
        Assert.False(s.World.App.QuitRequested);

        // Only the key going down is sent: the quit is requested on the press, without waiting for
        // the release.
        s.Presses.KeyDown(Key.Escape);
        s.Step();
        Assert.True(s.World.App.QuitRequested);
    }

    [Fact]
    public void Play_shows_the_hud_with_the_level_numbers_and_the_stored_score()
    {
        using var s = new GameSession(level: 7);
        s.Step(2);
        PlayerData.Instance.SetScore(12);
        s.Click(s.ButtonNamed("Play"));
        var hud = s.Ui.m_gameUI;
        // The test feeds the HUD itself and reads it back with no frame in between, so the
        // half-full bar is the value passed here and not the run's own progress.
        hud.UpdateUI(0.5f, PlayerData.Instance.GetScore());
        Assert.Equal(("7", "8", "12", 0.5f), (hud.m_txtNumL.text, hud.m_txtNumR.text, hud.m_txtScore.text, hud.m_imgBar.fillAmount));
        Assert.True(s.Game.tapPanel.activeSelf);
        Assert.False(hud.m_circleBar.activeSelf);
    }
}
