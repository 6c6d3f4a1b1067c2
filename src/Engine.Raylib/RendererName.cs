using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The OpenGL renderer behind the window, as its driver names it ("llvmpipe (LLVM 19.1.7, 256 bits)",
/// "Mesa Intel(R) UHD Graphics 620"), and whether it draws in software on the processor: there
/// every covered pixel costs, and multisampling costs three to four times the frame.
/// </summary>
public static class RendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Names a software rasterizer carries in its renderer string (lower case).</summary>
    private static readonly string[] SoftwareMarks =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render", "gdi generic", "lavapipe"];

    /// <summary>The renderer string of the current OpenGL context, or "" where it cannot be read.</summary>
    public static unsafe string Read()
    {
        foreach (string library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
                var glGetString = (delegate* unmanaged<uint, byte*>)export;
                byte* text = glGetString(GlRenderer);
                return text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            }
            finally
            {
                NativeLibrary.Free(handle);
            }
        }
        return "";
    }

    public static bool IsSoftware(string renderer)
    {
        string name = renderer.ToLowerInvariant();
        return SoftwareMarks.Any(name.Contains);
    }

    /// <summary>Mesa's own software renderers (llvmpipe, softpipe), which keep a window's depth buffer as the last frame left it.</summary>
    public static bool IsMesaSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>Where the system keeps its OpenGL library, most likely first.</summary>
    internal static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];
}
