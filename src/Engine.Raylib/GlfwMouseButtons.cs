using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The left mouse button's presses and releases in the order the window system reports them.
/// Raylib keeps only whether the button is down when a frame looks, so a click or a touchpad
/// tap between two frames would never reach the game. Raylib carries GLFW inside without
/// exporting it; on Linux its symbol table still names GLFW's functions, so the callback is
/// put in front of Raylib's own and passes every event on to it. Where that cannot be done
/// (another system, a library without its symbol table) nothing is hooked and the button is
/// read from Raylib's state alone.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int MaxQueued = 64;
    private const int LeftButton = 0;

    private static readonly Queue<bool> s_changes = new();
    private static delegate* unmanaged[Cdecl]<nint> s_currentWindow;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> s_setCallback;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static bool s_looked;
    private static nint s_hookedWindow;

    /// <summary>The next change of the left button since the last call (true: pressed); false when none is left or nothing is hooked.</summary>
    public static bool TryDequeue(out bool pressed)
    {
        EnsureHooked();
        return s_changes.TryDequeue(out pressed);
    }

    /// <summary>Hooks the window open now, once per window.</summary>
    private static void EnsureHooked()
    {
        if (!s_looked)
        {
            s_looked = true;
            FindGlfw();
        }
        if (s_currentWindow == null) return;
        nint window = s_currentWindow();
        if (window == 0 || window == s_hookedWindow) return;
        s_changes.Clear();
        // Each window is hooked once, so what comes back is Raylib's own callback.
        s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_setCallback(window, &OnButton);
        s_hookedWindow = window;
    }

    private static void FindGlfw()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var raylib) ||
                !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow) ||
                dladdr(initWindow, out var info) == 0 || info.FileName == 0)
                return;
            var symbols = ElfSymbols.TryRead(Marshal.PtrToStringUTF8(info.FileName)!);
            // The table must place an exported function where the loader put it, or its offsets mean nothing here.
            if (symbols is null || !symbols.TryFind("InitWindow", out ulong initAt) || info.Base + (nint)initAt != initWindow ||
                !symbols.TryFind("glfwGetCurrentContext", out ulong currentAt) ||
                !symbols.TryFind("glfwSetMouseButtonCallback", out ulong setAt))
                return;
            s_currentWindow = (delegate* unmanaged[Cdecl]<nint>)(info.Base + (nint)currentAt);
            s_setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)(info.Base + (nint)setAt);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's actions: 1 pressed, 0 released.
        if (button == LeftButton && (action == 0 || action == 1))
        {
            if (s_changes.Count == MaxQueued) s_changes.Dequeue();
            s_changes.Enqueue(action == 1);
        }
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedSymbol
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, out LoadedSymbol info);
}
