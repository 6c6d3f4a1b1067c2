using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>
/// The pause overlay on a canvas above the windows, the ad panels and the consent screen (the ad
/// network's own screens stay above it): a dim over the whole screen that takes every press and
/// the play keys, with "Paused" in the middle.
/// </summary>
public static class PauseLayout
{
    public const int SortingOrder = 60;

    public static WndPause Build(out PressTarget press, out BackTarget back)
    {
        var canvasObject = new GameObject("Pause");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = UiFactory.FullScreen(canvasObject.transform, "Pause overlay");
        var dim = root.AddComponent<Image>();
        (dim.color, dim.coversWindow) = (new Color(0.03f, 0.04f, 0.08f, 0.6f), true);
        var window = root.AddComponent<WndPause>();
        window.m_text = UiFactory.OverScene(UiFactory.Label(root.transform, "Text", WndPause.PausedText, new Vector2(540, 900),
            new Vector2(1000, 220), 150f, Color.white));
        window.m_text.raycastTarget = false;
        press = root.AddComponent<PressTarget>();
        press.receivesKeys = true;
        press.reachesWindowEdges = true;
        back = root.AddComponent<BackTarget>();
        root.SetActive(false);
        return window;
    }
}
