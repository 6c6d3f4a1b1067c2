using System.Runtime.InteropServices;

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
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : $"the Wayland display '{wayland}' has no X11 side (DISPLAY is not set; the window needs XWayland)";
            return false;
        }
        if (!CanOpenX11(x11, out string why))
        {
            reason = $"cannot open the display '{x11}' ({why})";
            return false;
        }
        return true;
    }

    private static unsafe bool CanOpenX11(string name, out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            why = "libX11.so.6 is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            IntPtr display;
            fixed (byte* p = bytes) display = open(p);
            if (display == IntPtr.Zero)
            {
                why = "no X server answers there";
                return false;
            }
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
