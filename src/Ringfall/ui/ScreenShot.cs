using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>
/// A developer aid: the Space key saves the screen as "screenshot" + a number from the clock + ".png"
/// in the default screenshot folder (the game's folder in the desktop's pictures folder).
/// </summary>
public sealed class ScreenShot : Behaviour
{
    public int multiply = 1;
    /// <summary>The flash and line that answer the key.</summary>
    public ScreenshotNotice m_notice = null!;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        var app = World.Current.App;
        string folder = app.ScreenshotFolder ?? BesideSettings();
        // Only a window saves the picture, so only then is the folder made: a run without one leaves the desktop alone.
        if (app.ScreenshotSaver is not null) MakeFolder(folder);
        app.CaptureScreenshot(Path.Combine(folder, FileName(DateTime.Now)), multiply);
        m_notice.Show(folder);
    }

    /// <summary>The local time's ticks folded to 32 bits (top two bits cleared, low half XOR high half), as a signed number.</summary>
    public static string FileName(DateTime now)
    {
        long ticks = now.Ticks & 0x3FFFFFFFFFFFFFFF;
        int n = (int)ticks ^ (int)(ticks >> 32);
        return "screenshot" + n.ToString(CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>Without a pictures folder (no home folder): the screenshots folder beside the stored settings, else the working folder's.</summary>
    private static string BesideSettings()
    {
        var settings = World.Current.Settings.FilePath;
        return settings is null ? "screenshots" : Path.Combine(Path.GetDirectoryName(settings)!, "screenshots");
    }

    private static void MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshots cannot be kept in {folder}: {e.Message}");
        }
    }
}
