using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Raylib multiplies what is drawn into a high-DPI window by a scale of its own, fixed when the
/// window opens and wrong once the window is resized or goes fullscreen. The game draws in the
/// framebuffer's pixels instead: it takes that scale off wherever Raylib puts it on (the start of
/// a frame, the end of a 3D view, the end of drawing into a texture).
/// </summary>
internal static class RaylibScaling
{
    /// <summary>From here on coordinates are the framebuffer's pixels. Only with nothing drawn since Raylib last set the matrix.</summary>
    public static void DrawInPixels() => Rlgl.LoadIdentity();
}
