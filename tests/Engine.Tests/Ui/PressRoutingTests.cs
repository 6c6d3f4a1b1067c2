using System.Numerics;

namespace Engine.Tests.Ui;

/// <summary>
/// A play screen on a portrait 1080 × 1920 canvas: the full-screen tap panel (Down presses it as a finger does), a play button in the middle with a decorative
/// glow over it, a coin badge top right that catches presses, and a popup canvas on top
/// with a close button in the bottom-left corner.
/// </summary>
public class PressRoutingTests : WorldTest
{
    private readonly PressTarget _tap;
    private readonly Button _play;
    private readonly Button _close;

    public PressRoutingTests()
    {
        World.Ui.PressKeys = [Key.Down];
        var canvas = Portrait("canvas", sortingOrder: 0);
        _tap = Element(canvas, "tap", UiRect.Stretch).AddComponent<PressTarget>();
        _tap.onPress.AddListener(() => Calls.Add("tap press"));
        _tap.onRelease.AddListener(() => Calls.Add("tap release"));

        var play = Element(canvas, "play", r => r.sizeDelta = new(400, 200));   // 340..740 × 860..1060
        play.AddComponent<Image>();
        _play = play.AddComponent<Button>();
        _play.onClick.AddListener(() => Calls.Add("play click"));
        Element(canvas, "glow", r => r.sizeDelta = new(400, 200)).AddComponent<Image>().raycastTarget = false;
        Element(canvas, "coin", r => Corner(r, new(1, 0))).AddComponent<Image>();   // 880..1080 × 0..200

        var popup = Portrait("popup", sortingOrder: 1);
        var close = Element(popup, "close", r => Corner(r, new(0, 1)));             // 0..200 × 1720..1920
        close.AddComponent<Image>();
        _close = close.AddComponent<Button>();
        _close.onClick.AddListener(() => Calls.Add("close click"));
    }

    private static GameObject Portrait(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        (canvas.referenceWidth, canvas.referenceHeight, canvas.sortingOrder) = (1080, 1920, sortingOrder);
        return go;
    }

    private static GameObject Element(GameObject parent, string name, Action<UiRect> place)
    {
        var go = Child(parent, name);
        place(go.AddComponent<UiRect>());
        return go;
    }

    private static void Corner(UiRect r, Vector2 corner)
    {
        r.anchorMin = r.anchorMax = r.pivot = corner;
        r.sizeDelta = new(200, 200);
    }

    [Theory]
    [InlineData("", 540, 960, 600, 1000, "play click")]
    [InlineData("", 540, 960, 540, 300, "")]                              // released off the button: no click
    [InlineData("", 540, 300, 540, 960, "tap press|tap release")]         // the release goes where the press went
    [InlineData("", 1000, 100, 1000, 100, "")]                            // the badge takes the press and does nothing
    [InlineData("", 100, 1800, 100, 1800, "close click")]                 // the later canvas lies on top
    [InlineData("popup off", 100, 1800, 100, 1800, "tap press|tap release")]
    [InlineData("play off", 540, 960, 540, 960, "tap press|tap release")]
    [InlineData("play locked", 540, 960, 540, 960, "")]                   // a locked button still covers the panel
    public void A_press_reaches_the_topmost_target_under_it_and_its_release_goes_to_the_same_one(
        string change, float x, float y, float releaseX, float releaseY, string expected)
    {
        switch (change)
        {
            case "popup off": _close.transform.parent!.gameObject.SetActive(false); break;
            case "play off": _play.gameObject.SetActive(false); break;
            case "play locked": _play.interactable = false; break;
        }

        Presses.Tap(new(x, y), new(releaseX, releaseY), PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }

    /// <summary>A landscape window shows the portrait canvas with bars either side; presses there come in beyond the canvas edges.</summary>
    [Theory]
    [InlineData("", -300, 960, "tap press|tap release")]        // left of the canvas, beside the play field
    [InlineData("", 1500, 1500, "tap press|tap release")]       // right of it
    [InlineData("", 1300, 100, "")]                             // beside the badge at the right edge: the badge stops it
    [InlineData("", -100, 1800, "")]                            // beside the popup's close button: no click from the bar
    [InlineData("window", -300, 960, "")]                       // an open window over the panel stops it
    [InlineData("panel stays in canvas", -300, 960, "")]        // only a panel that reaches the window's edges answers there
    public void A_press_beside_the_canvas_reaches_a_panel_that_reaches_the_window_edges(string change, float x, float y, string expected)
    {
        _tap.reachesWindowEdges = change != "panel stays in canvas";
        if (change == "window") OpenWindow("window");

        Presses.Tap(new(x, y), PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }

    [Fact]
    public void Pressed_state_shows_on_the_receiver_only_while_held()
    {
        Presses.Down(new(540, 960));
        World.Step(Frame60);
        Assert.True(_play.isPressed);
        Assert.False(_tap.isPressed);

        // Lifted off the button and down on the panel between two frames.
        Presses.Up(new(540, 960));
        Presses.Down(new(540, 300));
        World.Step(Frame60);
        Assert.False(_play.isPressed);
        Assert.True(_tap.isPressed);
        Assert.Equal(["play click", "tap press"], Calls);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_are_both_delivered_in_order()
    {
        Presses.Tap(new(540, 300), PressTiming.SameFrame);

        Assert.Equal(["tap press", "tap release"], Calls);
        Assert.False(_tap.isPressed);
    }

    /// <summary>A full-screen window on the popup canvas, over the whole play screen.</summary>
    private GameObject OpenWindow(string change)
    {
        var window = Element(_close.transform.parent!.gameObject, "window", UiRect.Stretch);
        window.AddComponent<Image>().raycastTarget = change != "decor";
        if (change == "card") window.GetComponent<UiRect>()!.sizeDelta = new(-200, -200);
        if (change == "leaving") window.AddComponent<Animator>().SetTrigger("Hide");
        return window;
    }

    [Theory]
    [InlineData("", "tap press|tap release")]
    [InlineData("window", "")]                            // an open window: keys, like the finger, stop at it
    [InlineData("leaving", "tap press|tap release")]      // a window on its way out takes nothing
    [InlineData("decor", "tap press|tap release")]        // a picture that takes no presses covers nothing
    [InlineData("card", "tap press|tap release")]         // a card over part of the panel leaves it reachable
    public void A_play_key_presses_the_tap_panel_only_while_nothing_that_takes_presses_covers_it(string change, string expected)
    {
        _tap.receivesKeys = true;
        if (change != "") OpenWindow(change);

        Presses.Key(Key.Down, PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }

    [Fact]
    public void A_press_passes_through_a_window_on_its_way_out()
    {
        OpenWindow("leaving");

        Presses.Tap(new(540, 300), PressTiming.SameFrame);

        Assert.Equal(["tap press", "tap release"], Calls);
    }

    [Theory]
    [InlineData("", "window back")]
    [InlineData("leaving", "menu back")]                  // the window going away leaves Esc to the menu under it
    [InlineData("window off", "menu back")]
    [InlineData("covered", "")]                           // something without a way back lies over both: Esc waits
    public void Esc_goes_to_the_topmost_way_back_that_nothing_covers(string change, string expected)
    {
        var menu = Element(_tap.gameObject.transform.parent!.gameObject, "menu", UiRect.Stretch).AddComponent<BackTarget>();
        menu.onBack.AddListener(() => Calls.Add("menu back"));
        var window = OpenWindow(change == "leaving" ? "leaving" : "window");
        window.AddComponent<BackTarget>().onBack.AddListener(() => Calls.Add("window back"));
        if (change == "window off") window.SetActive(false);
        if (change == "covered") Element(_close.transform.parent!.gameObject, "ad", UiRect.Stretch).AddComponent<Image>();

        Presses.Key(Key.Escape, PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }

    /// <summary>A window over the play screen whose main button closes it, as PLAY takes the menu away.</summary>
    private GameObject WindowWithMainButton()
    {
        var window = OpenWindow("window");
        var main = Element(window, "main", r => r.sizeDelta = new(400, 200));
        main.AddComponent<Image>();
        main.AddComponent<MainButton>();
        var button = main.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            Calls.Add("main click");
            window.SetActive(false);
        });
        return window;
    }

    [Theory]
    [InlineData(false, "tap press|tap release|tap press|tap release")]   // on the play field it is a press key
    [InlineData(true, "main click|tap press|tap release")]               // the press that clicked is no press; the next one is
    public void A_confirm_key_clicks_the_main_button_of_a_window_and_its_release_never_reaches_the_play_field(bool window, string expected)
    {
        World.Ui.PressKeys = [Key.Down, Key.Enter];
        World.Ui.ConfirmKeys = [Key.Enter];
        _tap.receivesKeys = true;
        if (window) WindowWithMainButton();

        Presses.Key(Key.Enter, PressTiming.HeldFor(5));
        Presses.Key(Key.Enter, PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }

    [Fact]
    public void A_confirm_key_clicking_a_window_leaves_a_held_play_key_alone()
    {
        World.Ui.PressKeys = [Key.Down, Key.Enter];
        World.Ui.ConfirmKeys = [Key.Enter];
        _tap.receivesKeys = true;
        Presses.KeyDown(Key.Down);
        World.Step(Frame60);
        WindowWithMainButton();

        Presses.Key(Key.Enter, PressTiming.OneFrameApart);   // clicks the window away; Down still holds the panel
        Assert.True(_tap.isPressed);
        Presses.KeyUp(Key.Down);
        World.Step(Frame60);

        Assert.Equal(["tap press", "main click", "tap release"], Calls);
    }

    [Theory]
    [InlineData("finger")]
    [InlineData("key")]
    public void Letting_go_releases_the_held_panel_at_once_and_the_later_release_reaches_nothing(string holder)
    {
        _tap.receivesKeys = true;
        if (holder == "finger") Presses.Down(new(540, 300));
        else Presses.KeyDown(Key.Down);
        World.Step(Frame60);

        World.Ui.LetGo();
        Assert.False(_tap.isPressed);
        if (holder == "finger") Presses.Up(new(540, 300));
        else Presses.KeyUp(Key.Down);
        World.Step(Frame60);
        Presses.Key(Key.Down, PressTiming.OneFrameApart);   // the keys press again afterwards

        Assert.Equal(["tap press", "tap release", "tap press", "tap release"], Calls);
    }

    [Theory]
    [InlineData("", "play back")]
    [InlineData("window", "")]             // the window's way back takes Esc only, and it covers the play field
    public void A_way_back_with_keys_of_its_own_takes_them_only_where_nothing_covers_it(string change, string expected)
    {
        var play = _tap.gameObject.AddComponent<BackTarget>();
        play.keys = [Key.P];
        play.onBack.AddListener(() => Calls.Add("play back"));
        if (change == "window") OpenWindow("window").AddComponent<BackTarget>().onBack.AddListener(() => Calls.Add("window back"));

        Presses.Key(Key.P, PressTiming.OneFrameApart);

        Assert.Equal(expected, string.Join("|", Calls));
    }
}
