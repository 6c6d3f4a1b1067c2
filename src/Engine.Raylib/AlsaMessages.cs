using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps ALSA's own complaints off the terminal. On a machine without a sound card, opening
/// the audio device makes libasound print a screenful of configuration errors; the game says
/// it plays silent in one line of its own instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_done;

    public static void Silence()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded: the handler is called from it for the rest of the run.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
