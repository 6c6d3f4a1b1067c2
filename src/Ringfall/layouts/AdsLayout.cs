using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>
/// The ad policy's panels on a canvas of their own above the game's windows: the question
/// before a rewarded video, the panel shown while it plays, and three notices. Each is a
/// window root whose "Show" and "Hide" tweens the policy drives.
/// </summary>
public static class AdsLayout
{
    public const int SortingOrder = 40;

    public sealed record Panels(Animator Question, Animator Load, Animator Finish, Animator NoFinish, Animator VideoNoLoaded);

    internal static readonly Color Accent = UiFactory.Accent;
    internal static readonly Color Calm = UiFactory.Calm;
    // Opaque, as the windows' cards are: a panel over the game-over card shows none of it through.
    internal static readonly Color Card = new(1f, 1f, 1f, 1f);
    internal static readonly Color Ink = UiFactory.Ink;

    public static Panels Build()
    {
        var canvasObject = new GameObject("Ad panels");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var canvas = canvasObject.transform;

        var question = Window(canvas, "Question panel", "FREE REWARD");
        Text(question, "TextProduct", "Watch a short video\nto get your reward?");
        Text(question, "TextCharge", "Watch a short video\nto recharge?").gameObject.SetActive(false);
        UiFactory.Button(question.transform, "OK", "WATCH", new Vector2(540, 1010), new Vector2(520, 150), Accent, 72f);
        var no = UiFactory.Button(question.transform, "NO", "NO THANKS", new Vector2(540, 1160), new Vector2(400, 100), UiFactory.Quiet, 48f);
        UiFactory.BackOut(question.gameObject, no.Click);

        var load = Window(canvas, "Load panel", "VIDEO");
        Text(load, "Text", "Your reward comes\nwhen the video ends");
        var close = UiFactory.Button(load.transform, "Close", "CLOSE", new Vector2(540, 1090), new Vector2(400, 130), Calm, 60f);
        UiFactory.BackOut(load.gameObject, close.Click);

        return new Panels(question, load,
            Notice(canvas, "Finish panel", "REWARD RECEIVED!", "Enjoy it!", "Collect"),
            Notice(canvas, "No finish panel", "NO REWARD", "The video was closed\nbefore its end", "No reward OK"),
            Notice(canvas, "Video not loaded panel", "NO VIDEO YET", "Try again\nin a moment", "No video OK"));
    }

    /// <summary>A notice that its own button takes away again.</summary>
    private static Animator Notice(Transform canvas, string name, string caption, string text, string buttonName)
    {
        var panel = Window(canvas, name, caption);
        Text(panel, "Text", text);
        var ok = UiFactory.Button(panel.transform, buttonName, "OK", new Vector2(540, 1090), new Vector2(360, 130), Calm, 60f);
        ok.onClick.AddListener(() => panel.SetTrigger("Hide"));
        UiFactory.BackOut(panel.gameObject, ok.Click);
        return panel;
    }

    /// <summary>
    /// A dimmed full-screen root with a rounded card and its caption, switched off until shown.
    /// A panel may open over the game-over card (the video bought from its continue): its card covers it.
    /// </summary>
    private static Animator Window(Transform canvas, string name, string caption)
    {
        var root = UiFactory.WindowRoot(canvas, name, 0.5f);
        UiFactory.Panel(root.transform, "Card", UiFactory.OverCardCenter, UiFactory.OverCardSize, Card, 60f);
        UiFactory.Label(root.transform, "Caption", caption, new Vector2(540, UiFactory.OverCardTop + 100f), new Vector2(800, 110), 80f, Ink);
        root.SetActive(false);
        return root.GetComponent<Animator>()!;
    }

    private static Text Text(Animator panel, string name, string text) =>
        UiFactory.Label(panel.transform, name, text, new Vector2(540, 770), new Vector2(800, 200), 54f, Ink);
}
