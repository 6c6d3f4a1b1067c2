using Engine;

namespace Ringfall;

/// <summary>
/// Tells the player a screenshot was taken: a short white flash over the screen and the line
/// "Screenshot saved" with the folder it went into under it, for a moment. It starts the frame after the capture, so the saved picture
/// does not show it, and runs on real time, so it also fades while the game stands still.
/// </summary>
public sealed class ScreenshotNotice : Behaviour
{
    public const string SavedText = "Screenshot saved";
    public const float FlashSeconds = 0.25f;
    public const float LineSeconds = 1.6f;
    public const float FlashAlpha = 0.6f;

    public Image m_flash = null!;
    /// <summary>The line with its backing; its group's alpha fades it.</summary>
    public CanvasGroup m_line = null!;
    /// <summary>The folder's line under it.</summary>
    public Text m_folder = null!;

    /// <summary>The longest folder line shown whole; a longer one keeps its end.</summary>
    public const int FolderChars = 34;

    private int _shownAfterFrame = -1;
    private float _age = float.PositiveInfinity;

    /// <summary>Shows the notice, naming <paramref name="folder"/>, from the next frame on.</summary>
    public void Show(string folder)
    {
        m_folder.text = FolderLine(folder);
        _shownAfterFrame = Time.frameCount;
        _age = float.PositiveInfinity;
    }

    protected override void OnFrame()
    {
        if (_shownAfterFrame >= 0 && Time.frameCount > _shownAfterFrame)
        {
            _shownAfterFrame = -1;
            _age = 0f;
        }
        else _age += Time.unscaledDeltaTime;

        bool flashing = _age < FlashSeconds, telling = _age < LineSeconds;
        m_flash.gameObject.SetActive(flashing);
        m_line.gameObject.SetActive(telling);
        if (flashing) m_flash.color = new Color(1f, 1f, 1f, FlashAlpha * (1f - _age / FlashSeconds));
        // The line holds, then fades over its last third.
        if (telling) m_line.alpha = Math.Clamp(3f * (1f - _age / LineSeconds), 0f, 1f);
    }

    /// <summary>"in" and the folder, the home folder written ~, cut at the front to fit the line.</summary>
    public static string FolderLine(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (home.Length > 1 && folder.StartsWith(home.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            folder = "~" + folder[home.TrimEnd(Path.DirectorySeparatorChar).Length..];
        if (folder.Length > FolderChars) folder = "..." + folder[^(FolderChars - 3)..];
        return "in " + folder;
    }
}
