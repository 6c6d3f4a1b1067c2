using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// An open connection to an X server, held while Raylib opens its own. An X server whose last
/// client leaves resets itself, and a connection attempted during that reset fails: closing a
/// probe's connection just before Raylib connects would start exactly that race.
/// </summary>
public sealed unsafe class DisplayConnection : IDisposable
{
    // A server in the middle of a reset refuses for a moment (up to 0.4 s seen on a busy machine): try again for a while.
    private static readonly int[] RetryDelaysMs = [10, 20, 40, 80, 160, 320];

    private readonly IntPtr _library;
    private readonly delegate* unmanaged<IntPtr, int> _close;
    private IntPtr _display;

    private DisplayConnection(IntPtr library, delegate* unmanaged<IntPtr, int> close, IntPtr display)
    {
        _library = library;
        _close = close;
        _display = display;
    }

    /// <summary>Stands for a platform that needs no X connection: holding it does nothing.</summary>
    internal static DisplayConnection None => new(IntPtr.Zero, null, IntPtr.Zero);

    /// <summary>Connects to the X display <paramref name="name"/>, trying again while it refuses; null with the reason when it never answers.</summary>
    internal static DisplayConnection? TryOpen(string name, out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            why = "libX11.so.6 is not installed";
            return null;
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        for (int attempt = 0; ; attempt++)
        {
            IntPtr display;
            fixed (byte* p = bytes) display = open(p);
            if (display != IntPtr.Zero) return new DisplayConnection(library, close, display);
            if (attempt == RetryDelaysMs.Length) break;
            Thread.Sleep(RetryDelaysMs[attempt]);
        }
        NativeLibrary.Free(library);
        why = "no X server answers there";
        return null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
        NativeLibrary.Free(_library);
    }
}
