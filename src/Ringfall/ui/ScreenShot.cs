using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>A developer aid: the Space key saves the screen as "screenshot" + a number from the clock + ".png" in the data folder's screenshots folder.</summary>
public sealed class ScreenShot : Behaviour
{
    public int multiply = 1;
    /// <summary>The flash and line that answer the key.</summary>
    public ScreenshotNotice m_notice = null!;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        World.Current.App.CaptureScreenshot(Path.Combine(Folder(), FileName(DateTime.Now)), multiply);
        m_notice.Show();
    }

    /// <summary>The local time's ticks folded to 32 bits (top two bits cleared, low half XOR high half), as a signed number.</summary>
    public static string FileName(DateTime now)
    {
        long ticks = now.Ticks & 0x3FFFFFFFFFFFFFFF;
        int n = (int)ticks ^ (int)(ticks >> 32);
        return "screenshot" + n.ToString(CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>The screenshots folder beside the stored settings, made when missing; the working folder when nothing is stored.</summary>
    private static string Folder()
    {
        var settings = World.Current.Settings.FilePath;
        var folder = settings is null ? "screenshots" : Path.Combine(Path.GetDirectoryName(settings)!, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"screenshots cannot be kept in {folder}: {e.Message}");
        }
        return folder;
    }
}
