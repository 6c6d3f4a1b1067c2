namespace Engine.Raylib;

/// <summary>
/// How many pixels the 3D view is drawn with. A software renderer pays for every pixel, so on one
/// the view keeps to a budget (a tall window draws its 3D view smaller and scales it up, while the
/// interface stays at the window's full resolution so text stays sharp); at the Low level the view
/// also drops to half its pixels.
/// </summary>
public static class ViewResolution
{
    /// <summary>
    /// The 3D view's pixels a software renderer gets at most while the view's size is held fixed, and
    /// where it starts otherwise (the frames' work then sizes it): about what it holds at 60 frames a second.
    /// </summary>
    public const int SoftwarePixelBudget = 540 * 960;

    /// <summary>Side scale at the Low level: half the pixels.</summary>
    public const float LowScale = 0.7071f;

    /// <summary>The share of the window's width and height the 3D view is drawn at, at most 1.</summary>
    public static float Scale(int level, bool software, int width, int height)
    {
        float scale = 1f;
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        if (software && pixels > SoftwarePixelBudget) scale = MathF.Sqrt(SoftwarePixelBudget / (float)pixels);
        if (level <= QualitySettings.Low) scale = MathF.Min(scale, LowScale);
        return scale;
    }

    /// <summary>
    /// Whether the 3D view goes through a target of its own: when drawn smaller, or when the window
    /// was opened multisampled and the level has dropped below High (the target has no multisampling).
    /// </summary>
    public static bool Offscreen(float scale, int level, bool multisampled) =>
        scale < 0.999f || (multisampled && level < QualitySettings.High);
}
