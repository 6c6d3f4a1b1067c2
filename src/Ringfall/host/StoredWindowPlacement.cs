using Engine;
using Engine.Raylib;

namespace Ringfall.Host;

/// <summary>The window's size, place and fullscreen state, kept in the player's settings from one start to the next.</summary>
public static class StoredWindowPlacement
{
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>The placement stored at the last end of a game in the window; null before the first one.</summary>
    public static WindowPlacement? Load(SettingsStore settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        int? x = settings.HasKey(XKey) && settings.HasKey(YKey) ? settings.GetInt(XKey) : null;
        int? y = x is null ? null : settings.GetInt(YKey);
        return new WindowPlacement(settings.GetInt(WidthKey), settings.GetInt(HeightKey), x, y, settings.GetInt(FullscreenKey) != 0);
    }

    public static void Save(SettingsStore settings, WindowPlacement placement)
    {
        settings.SetInt(WidthKey, placement.Width);
        settings.SetInt(HeightKey, placement.Height);
        if (placement is { X: int x, Y: int y })
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }
        settings.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }
}
