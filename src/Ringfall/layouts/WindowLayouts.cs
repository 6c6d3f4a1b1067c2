/*
 * Builds the main menu, game-over, level-complete, message, settings and rating windows from
 * UiFactory pieces when InterfaceScene.Build calls these methods in turn. Positions are canvas
 * units with y growing downward; an element is placed by its centre, measured from its parent's
 * top-left corner. A method makes the root, adds the window component, lays out card, texts and
 * buttons, and stores in the component the parts it works with. Buttons that the caller must wire
 * leave through out parameters, while RateUs wires its own. The main menu is left active; the
 * other roots end hidden.
 */
using System.Numerics;
using Engine;
using Ringfall.Art;
using Ringfall.Platform;

namespace Ringfall.Layouts;

/// <summary>The game's windows laid out on the portrait canvas; their controls are wired to the window manager by the caller.</summary>
public static class WindowLayouts
{
    private static readonly Color Accent = UiFactory.Accent;
    private static readonly Color Calm = UiFactory.Calm;
    // Opaque: text on a card must read over whatever flies behind it (confetti, a window below).
    private static readonly Color Card = new(1f, 1f, 1f, 1f);
    private static readonly Color Ink = UiFactory.Ink;
    /// <summary>
    /// The same dark as UiFactory.TextRim with a lower alpha, 0.62 against 0.8; a new tint should
    /// go into both so that the hint matches the rimmed texts.
    /// </summary>
    private static readonly Color HintBacking = new(0.06f, 0.06f, 0.12f, 0.62f);

    /// <summary>
    /// The root comes from FullScreen and not WindowRoot, so no dimming image lies over the 3D
    /// view. With no card behind them, the title and level need the rim from OverScene.
    /// </summary>
    public static WndMainMenu MainMenu(Transform canvas, out Button play, out Button settings)
    {
        var root = UiFactory.FullScreen(canvas, "Main menu");
        root.AddComponent<Animator>();
        var menu = root.AddComponent<WndMainMenu>();
        // OverScene changes the label it is given and returns it, so it can wrap the Label call.
        // The rim follows the font size: 150 × 0.065 = 9.75 units here, 5.2 for the level text at
        // 80.
        UiFactory.OverScene(UiFactory.Label(root.transform, "Title", "RINGFALL", new Vector2(540, 430), new Vector2(1000, 200), 150f, Color.white));
        menu.mainNumLevel = UiFactory.OverScene(
            UiFactory.Label(root.transform, "Level", "LEVEL 1", new Vector2(540, 600), new Vector2(800, 120), 80f, Color.white));
        play = UiFactory.Button(root.transform, "Play", "PLAY", new Vector2(540, 1380), new Vector2(520, 170), Accent, 84f);
        play.gameObject.AddComponent<MainButton>();
        // The banner strip takes the bottom of the screen: the menu ends above it.
        float bottom = 1920f - AdNetwork.BannerHeight;
        // The button covers bottom - 260 to bottom - 140, which leaves 22 units above the hint
        // backing. PLAY is fixed and ends at 1465, so SETTINGS stays clear of it while
        // BannerHeight is below 195.
        settings = UiFactory.Button(root.transform, "Settings", "SETTINGS", new Vector2(540, bottom - 200f), new Vector2(420, 120), Calm, 56f);
        // The hint's small letters lie over the busiest part of the tower: a dark backing keeps them readable on every skin.
        UiFactory.Panel(root.transform, "Hint backing", new Vector2(540, bottom - 80f), new Vector2(560, 76), HintBacking, 38f).raycastTarget = false;
        // The text box is 1000 wide but its backing is 560, so a longer hint would run past the
        // dark strip unless the backing is widened too.
        UiFactory.Label(root.transform, "Hint", "tap and hold to smash", new Vector2(540, bottom - 80f), new Vector2(1000, 80), 44f,
            new Color(1f, 1f, 1f, 0.9f));
        return menu;
    }

    public static WndGameOver GameOver(Transform canvas, out Button restart, out Button resume, out Button noThanks)
    {
        var root = UiFactory.WindowRoot(canvas, "Game over", 0.45f);
        var window = root.AddComponent<WndGameOver>();
        // The card spans y 440 to 1200 and x 110 to 970. That must stay inside the covering card
        // of UiFactory (y 420 to 1250, x 100 to 980), or its edge shows round a message opened on
        // top.
        UiFactory.Panel(root.transform, "Card", new Vector2(540, 820), new Vector2(860, 760), Card, 60f);
        UiFactory.Label(root.transform, "Caption", "GAME OVER", new Vector2(540, 560), new Vector2(800, 120), 96f, Ink);
        window.m_txtScores = UiFactory.Label(root.transform, "Score", "0", new Vector2(540, 760), new Vector2(700, 180), 150f, Accent);
        window.m_txtScores.gameObject.AddComponent<EffectProc>();
        UiFactory.Label(root.transform, "Best caption", "BEST", new Vector2(540, 920), new Vector2(400, 70), 48f, Ink);
        window.m_txtBest = UiFactory.Label(root.transform, "Best", "0", new Vector2(540, 1000), new Vector2(600, 90), 64f, Ink);
        window.m_txtTimer = UiFactory.Label(root.transform, "Timer", "", new Vector2(540, 1110), new Vector2(300, 80), 60f, Calm);

        // RESTART and CONTINUE have the same centre and size, so they would overlap exactly if
        // both were active. The window holds their game objects to switch them separately; move or
        // resize the two together. Both carry MainButton, so the confirm keys have a target
        // whichever one is up.
        restart = UiFactory.Button(root.transform, "Restart", "RESTART", new Vector2(540, 1380), new Vector2(560, 170), Accent, 80f);
        restart.gameObject.AddComponent<MainButton>();
        resume = UiFactory.Button(root.transform, "Continue", "CONTINUE", new Vector2(540, 1380), new Vector2(560, 170), Calm, 80f);
        resume.gameObject.AddComponent<MainButton>();
        noThanks = UiFactory.Button(root.transform, "No thanks", "NO THANKS", new Vector2(540, 1590), new Vector2(420, 110),
            UiFactory.Quiet, 52f);
        window.m_restart = restart.gameObject;
        window.m_continue = resume.gameObject;
        window.m_noThanks = noThanks.gameObject;
        root.SetActive(false);
        return window;
    }

    public static wndGameWin LevelComplete(Transform canvas, out Button next)
    {
        var root = UiFactory.WindowRoot(canvas, "Level complete", 0.3f);
        var window = root.AddComponent<wndGameWin>();
        // Spans y 470 to 1190, inside the covering card used by the message and rating windows; a
        // taller card here needs a larger UiFactory.OverCardSize.
        UiFactory.Panel(root.transform, "Card", new Vector2(540, 830), new Vector2(860, 720), Card, 60f);
        // The box is 260 high for a font of 96, room for two lines. It ends at y 770, 50 above the
        // rule, so a third line would crowd the figures below.
        window.m_txtComplete = UiFactory.Label(root.transform, "Caption", "", new Vector2(540, 640), new Vector2(800, 260), 96f, Ink);
        UiFactory.Panel(root.transform, "Rule", new Vector2(540, 820), new Vector2(700, 4), new Color(Ink.r, Ink.g, Ink.b, 0.12f));
        // The columns stand 210 units either side of the centre at 540. Their boxes are 400 wide,
        // 130 to 530 and 550 to 950, so they stay 20 apart.
        window.m_txtScore = RunFigure(root.transform, "Score", "SCORE", 330f);
        window.m_txtRings = RunFigure(root.transform, "Rings", "RINGS BROKEN", 750f);
        // Esc on this window goes through next.Click in InterfaceScene, so whatever is wired to
        // this button also serves as the way back.
        next = UiFactory.Button(root.transform, "Next", "NEXT LEVEL", new Vector2(540, 1380), new Vector2(600, 170), Accent, 80f);
        next.gameObject.AddComponent<MainButton>();
        root.SetActive(false);
        return window;
    }

    /// <summary>One figure of the run on the level-complete card: a small caption over a big number.</summary>
    private static Text RunFigure(Transform parent, string name, string caption, float x)
    {
        // The caption is fixed once made, so its label is dropped; the number's label is what the
        // caller gets to update.
        UiFactory.Label(parent, name + " caption", caption, new Vector2(x, 900), new Vector2(400, 60), 44f, new Color(Ink.r, Ink.g, Ink.b, 0.7f));
        return UiFactory.Label(parent, name, "0", new Vector2(x, 1000), new Vector2(400, 130), 110f, Accent);
    }

    public static wndMessage Message(Transform canvas, out Button ok)
    {
        var root = UiFactory.WindowRoot(canvas, "Message", 0.5f);
        var window = root.AddComponent<wndMessage>();
        // A message may open over the game-over or level-complete card: its card covers them.
        UiFactory.Panel(root.transform, "Card", UiFactory.OverCardCenter, UiFactory.OverCardSize, Card, 60f);
        // Text may fill y 550 to 990; OK begins at 1045. A message too long for 440 units at font
        // 56 would run towards the button.
        window.m_text = UiFactory.Label(root.transform, "Text", "", new Vector2(540, 770), new Vector2(780, 440), 56f, Ink);
        ok = UiFactory.Button(root.transform, "OK", "OK", new Vector2(540, 1110), new Vector2(360, 130), Calm, 64f);
        root.SetActive(false);
        return window;
    }

    public static GameSettings Settings(Transform canvas, out Button sound, out Button back)
    {
        var root = UiFactory.WindowRoot(canvas, "Settings", 0.45f);
        var settings = root.AddComponent<GameSettings>();
        // BACK sits inside the card, with the card's margin below it.
        UiFactory.Panel(root.transform, "Card", new Vector2(540, 920), new Vector2(860, 1120), Card, 60f);
        UiFactory.Label(root.transform, "Caption", "SETTINGS", new Vector2(540, 480), new Vector2(800, 120), 90f, Ink);
        sound = UiFactory.Button(root.transform, "Sound", "SOUND", new Vector2(540, 690), new Vector2(640, 140), Calm, 64f);
        // The lookup must come before SoundSwitch, which adds a second Text, the switch's state,
        // beneath this button. At this point the caption is the one Text there.
        settings.m_sfxMute = sound.GetComponentInChildren<Text>()!;
        // The caption moves left to make room for the switch on the right of the button.
        var caption = settings.m_sfxMute.GetComponent<UiRect>()!;
        // These numbers count from the corner of the 640 × 140 button, not of the canvas. The
        // caption then covers x 60 to 400 and the switch 420 to 610, leaving 20 between them and
        // 30 at the right edge; y 70 is half the height.
        caption.anchoredPosition = new Vector2(230, 70);
        caption.sizeDelta = new Vector2(340, 140);
        settings.m_sfxSwitch = SoundSwitch(sound.transform, new Vector2(515, 70));
        settings.buttonFacebook = UiFactory.Button(root.transform, "Facebook", "FACEBOOK", new Vector2(540, 880), new Vector2(560, 120), Calm, 52f);
        settings.buttonTwitter = UiFactory.Button(root.transform, "Twitter", "TWITTER", new Vector2(540, 1030), new Vector2(560, 120), Calm, 52f);
        settings.buttonPrivacyPolicy = UiFactory.Button(root.transform, "Privacy", "PRIVACY POLICY", new Vector2(540, 1180), new Vector2(560, 120),
            Calm, 52f);
        // The button ends at y 1410 and the card at 1480, a margin of 70. Another row of links,
        // spaced 150 apart, needs BACK moved down and the card made taller.
        back = UiFactory.Button(root.transform, "Back", "BACK", new Vector2(540, 1350), new Vector2(360, 120), Accent, 60f);
        settings.linkFacebook = "https://www.example.com/ringfall/facebook";
        settings.linkTwitter = "https://www.example.com/ringfall/twitter";
        settings.linkPrivacyPolicy = "https://www.example.com/ringfall/privacy";
        root.SetActive(false);
        return settings;
    }

    /// <summary>An on/off switch centred at <paramref name="center"/> of its parent; it takes no press, the button under it does.</summary>
    private static OnOffSwitch SoundSwitch(Transform parent, Vector2 center)
    {
        // The knob's rest positions below derive from this size, but the knob's 68 does not: a
        // track 84 high leaves a margin of 8 round it, and a lower track needs a smaller knob.
        var trackSize = new Vector2(190, 84);
        var track = UiFactory.Panel(parent, "Switch", center, trackSize, OnOffSwitch.TrackOn, trackSize.Y / 2f);
        track.raycastTarget = false;
        var knob = UiFactory.Panel(track.transform, "Knob", Vector2.Zero, new Vector2(68, 68), Color.white, 34f);
        knob.raycastTarget = false;
        var label = UiFactory.Label(track.transform, "State", OnOffSwitch.OnText, Vector2.Zero, new Vector2(110, 70), 40f, Color.white);
        label.raycastTarget = false;
        var view = track.gameObject.AddComponent<OnOffSwitch>();
        view.m_track = track;
        view.m_knob = knob.GetComponent<UiRect>()!;
        view.m_label = label;
        // Half the height is also the radius of the rounded ends, so a knob centred this far from
        // an end sits concentric with it. For 190 × 84 the knob rests at x 42 when off and 148
        // when on; the label shifts 22 away from it, to 117 and 73.
        float mid = trackSize.Y / 2f;
        view.m_knobOff = new Vector2(mid, mid);
        view.m_knobOn = new Vector2(trackSize.X - mid, mid);
        view.m_labelOn = new Vector2(trackSize.X / 2f - 22f, mid);
        view.m_labelOff = new Vector2(trackSize.X / 2f + 22f, mid);
        // Comes last, when the parts and positions are set: knob and label were created at the
        // track's corner, not at a rest position.
        view.Show(true);
        return view;
    }

    /// <summary>The rating prompt: five stars, a rate control that starts disabled, and a close control.</summary>
    public static WndRateUS RateUs(Transform canvas)
    {
        var root = UiFactory.WindowRoot(canvas, "Rate us", 0.45f);
        var window = root.AddComponent<WndRateUS>();
        // The prompt opens over the level-complete card: its card covers it.
        UiFactory.Panel(root.transform, "Card", UiFactory.OverCardCenter, UiFactory.OverCardSize, Card, 60f);
        UiFactory.Label(root.transform, "Caption", "ENJOYING RINGFALL?", new Vector2(540, 615), new Vector2(800, 100), 64f, Ink);
        // A full-screen parent keeps the stars in canvas coordinates and lets the window reach all
        // five through one object.
        var stars = UiFactory.FullScreen(root.transform, "Stars");
        var starTexture = TextureFactory.Star();
        for (int i = 1; i <= 5; i++)
        {
            // Star 3 sits on the centre line and the others step 140 from it: x is 260, 400, 540,
            // 680 and 820. At 110 wide they stay 30 apart.
            var star = UiFactory.Button(stars.transform, "Star " + i, "", new Vector2(540 + (i - 3) * 140, 795), new Vector2(110, 110),
                new Color(1f, 0.78f, 0.15f, 1f));
            // The star's colour only tints its gold picture, so a faded star still shows on the white card.
            var image = star.GetComponent<Image>()!;
            image.texture = starTexture;
            // Button rounds its image by half the height, 55 here, which would make the square
            // picture a circle.
            image.cornerRadius = 0f;
            image.color = new Color(1f, 1f, 1f, 0.36f);
            // The lambda captures the variable, not its value, and a for loop has a single i.
            // Without this copy all five stars would report 6, the value i holds when the loop
            // ends.
            int count = i;
            star.onClick.AddListener(() => window.onClickRate(count));
        }
        var rate = UiFactory.Button(root.transform, "Rate", "RATE", new Vector2(540, 995), new Vector2(420, 130), Accent, 64f);
        rate.interactable = false;
        rate.onClick.AddListener(window.onClickRateUS);
        var close = UiFactory.Button(root.transform, "Close", "LATER", new Vector2(540, 1125), new Vector2(300, 90), UiFactory.Quiet, 44f);
        // Esc runs this same handler through BackOut in InterfaceScene, so LATER and Esc close the
        // prompt alike.
        close.onClick.AddListener(window.onClickClose);
        window.m_stars = stars;
        window.m_btnRateUs = rate;
        root.SetActive(false);
        return window;
    }
}
