using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>The screenshot notice on a canvas above everything, ads included; none of it takes a press.</summary>
public static class ScreenshotNoticeLayout
{
    public const int SortingOrder = 200;

    public static ScreenshotNotice Build()
    {
        var canvasObject = new GameObject("Screenshot notice");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = canvasObject.AddComponent<ScreenshotNotice>();

        var flash = UiFactory.FullScreen(canvasObject.transform, "Flash").AddComponent<Image>();
        flash.raycastTarget = false;
        flash.coversWindow = true;
        var pill = UiFactory.Panel(canvasObject.transform, "Line", new Vector2(540, 1700), new Vector2(620, 100), new Color(0.08f, 0.09f, 0.13f, 0.85f),
            50f);
        pill.raycastTarget = false;
        var line = UiFactory.Label(pill.transform, "Text", ScreenshotNotice.SavedText, new Vector2(310, 50), new Vector2(600, 90), 50f, Color.white);
        line.raycastTarget = false;
        notice.m_flash = flash;
        notice.m_line = pill.gameObject.AddComponent<CanvasGroup>();
        flash.gameObject.SetActive(false);
        pill.gameObject.SetActive(false);
        return notice;
    }
}
