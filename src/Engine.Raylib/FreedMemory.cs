using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hands the memory the C allocator keeps after it was freed back to the system (glibc's
/// malloc_trim), for a window whose last game's meshes, sounds and render buffers were just let
/// go. Without it the allocator keeps what the renderer's threads freed in arenas of their own,
/// and a window that shows game after game grows by about a megabyte a level although nothing is
/// held. Nothing happens where there is no glibc.
/// </summary>
internal static partial class FreedMemory
{
    private static bool s_missing = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void GiveBack()
    {
        if (s_missing) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;   // a C library without it (musl)
        }
    }
}
