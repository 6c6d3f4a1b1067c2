using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears when the X display goes away under the window (the X server ends, the connection
/// breaks). The system's X library then ends the process with exit code 1 as soon as the
/// handler returns; the handler gives the game its last moment to save.
/// </summary>
public static class DisplayLossWatch
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    private static IoErrorHandler? s_handler;   // kept alive as long as the X library may call it
    private static Action? s_onLost;

    /// <summary>Calls <paramref name="onLost"/> when the display is lost; does nothing where there is no X library.</summary>
    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return;
        s_onLost = onLost;
        s_handler ??= OnIoError;
        try { XSetIOErrorHandler(s_handler); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static int OnIoError(IntPtr display)
    {
        try { s_onLost?.Invoke(); }
        catch (Exception) { }   // the process ends anyway; nothing may stop that
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);
}
