namespace Engine.Raylib;

/// <summary>
/// Finds out whether a window can open at all. Raylib's InitWindow takes the process down
/// when there is no display, so the host asks here first and tells the player instead.
/// This Raylib build talks to X11 only: on a Wayland desktop it needs XWayland's DISPLAY.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can open; otherwise a one-line reason for the player.</summary>
    public static bool TryFindDisplay(out string reason)
    {
        using var connection = TryConnect(out reason);
        return connection is not null;
    }

    /// <summary>
    /// Connects to the display a window would open on, or gives a one-line reason why there is
    /// none. Keep the connection until Raylib's own is up (see <see cref="DisplayConnection"/>).
    /// </summary>
    public static DisplayConnection? TryConnect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return DisplayConnection.None;

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : $"the Wayland display '{wayland}' has no X11 side (DISPLAY is not set; the window needs XWayland)";
            return null;
        }
        var connection = DisplayConnection.TryOpen(x11, out string why);
        if (connection is null) reason = $"cannot open the display '{x11}' ({why})";
        return connection;
    }
}
