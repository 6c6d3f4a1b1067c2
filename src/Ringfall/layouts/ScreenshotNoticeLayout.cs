/*
 * Builds a full-window flash and a pill with two lines of text, hands the flash, the folder label
 * and the pill's group to the ScreenshotNotice on the canvas object, and returns that component
 * with both parts switched off.
 */
using System.Numerics;
using Engine;

namespace Ringfall.Layouts;

/// <summary>The screenshot notice on a canvas above everything, ads included; none of it takes a press.</summary>
public static class ScreenshotNoticeLayout
{
    /// <summary>
    /// Must stay above the pause overlay's 60, the consent screen's 50 and the ad panels' 40.
    /// </summary>
    public const int SortingOrder = 200;

    public static ScreenshotNotice Build()
    {
        var canvasObject = new GameObject("Screenshot notice");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = canvasObject.AddComponent<ScreenshotNotice>();

        var flash = UiFactory.FullScreen(canvasObject.transform, "Flash").AddComponent<Image>();
        flash.raycastTarget = false;
        flash.coversWindow = true;
        var pill = UiFactory.Panel(canvasObject.transform, "Line", new Vector2(540, 1690), new Vector2(700, 150), new Color(0.08f, 0.09f, 0.13f, 0.85f),
            50f);
        pill.raycastTarget = false;
        // Placed within the 700 by 150 pill: x 350 is its middle, and this line spans y 17 to 87,
        // the folder's 90 to 134.
        var line = UiFactory.Label(pill.transform, "Text", ScreenshotNotice.SavedText, new Vector2(350, 52), new Vector2(680, 70), 50f, Color.white);
        line.raycastTarget = false;
        var folder = UiFactory.Label(pill.transform, "Folder", "", new Vector2(350, 112), new Vector2(680, 44), 32f, new Color(0.8f, 0.84f, 0.9f, 1f));
        folder.raycastTarget = false;
        notice.m_folder = folder;
        notice.m_flash = flash;
        notice.m_line = pill.gameObject.AddComponent<CanvasGroup>();
        // Only the two parts are switched off; the canvas object carrying the notice stays active.
        flash.gameObject.SetActive(false);
        pill.gameObject.SetActive(false);
        return notice;
    }
}
