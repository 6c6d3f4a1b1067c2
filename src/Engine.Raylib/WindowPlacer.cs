using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Moves the open window between its windowed place and borderless fullscreen on the monitor
/// it is on, and remembers the windowed place meanwhile, so that it is what gets stored.
/// </summary>
internal sealed class WindowPlacer
{
    private WindowPlacement? _windowedBeforeFullscreen;

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The windowed size and place (the one before fullscreen while fullscreen), and whether fullscreen.</summary>
    public WindowPlacement Current
    {
        get
        {
            if (IsFullscreen && _windowedBeforeFullscreen is { } windowed) return windowed with { Fullscreen = true };
            var position = RL.GetWindowPosition();
            // The framebuffer's size is the window's size in the desktop's window units (on Linux and
            // Windows its pixels, also on a high-DPI display): what setting the size takes back.
            return new WindowPlacement(RL.GetRenderWidth(), RL.GetRenderHeight(), (int)position.X, (int)position.Y, IsFullscreen);
        }
    }

    public void ToggleFullscreen() => ToggleFullscreen(Current);

    /// <param name="windowed">The windowed place to store meanwhile and come back to.</param>
    private void ToggleFullscreen(WindowPlacement windowed)
    {
        bool leaving = IsFullscreen;
        if (!leaving) _windowedBeforeFullscreen = windowed;
        // Raylib covers the monitor the window is on, and puts the window back where it was on the way out.
        RL.ToggleBorderlessWindowed();
        // It puts back the size in its screen units, which on a high-DPI display are not the window's
        // until the window has been resized once: the size kept here is.
        if (leaving && _windowedBeforeFullscreen is { } before) RL.SetWindowSize(before.Width, before.Height);
    }

    /// <summary>Puts the window where it was stored, after fitting that to today's monitors (one warning for an odd size).</summary>
    public void Restore(WindowPlacement stored, int defaultWidth, int defaultHeight)
    {
        var placement = PlacementCheck.Fit(stored, Monitors(), defaultWidth, defaultHeight, out string? warning);
        if (warning is not null) Log.Warning(warning);
        if (IsFullscreen) RL.ToggleBorderlessWindowed();
        RL.SetWindowSize(placement.Width, placement.Height);
        if (placement is { X: int x, Y: int y }) RL.SetWindowPosition(x, y);
        // The framebuffer takes the new size only when the window's events are next read: the size is the one just set.
        if (placement.Fullscreen) ToggleFullscreen(Current with { Width = placement.Width, Height = placement.Height, Fullscreen = false });
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var position = RL.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)position.X, (int)position.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
