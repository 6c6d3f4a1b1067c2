using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The three OpenGL calls on the depth test that Raylib leaves out, taken from the system's OpenGL
/// library, where every OpenGL 1.0 call is exported and reaches the current context.
/// </summary>
internal sealed unsafe class GlDepthCalls
{
    public const uint LessOrEqual = 0x0203;
    public const uint GreaterOrEqual = 0x0206;

    private readonly delegate* unmanaged<uint, void> _depthFunc;
    private readonly delegate* unmanaged<double, double, void> _depthRange;
    private readonly delegate* unmanaged<double, void> _clearDepth;

    private GlDepthCalls(IntPtr depthFunc, IntPtr depthRange, IntPtr clearDepth)
    {
        _depthFunc = (delegate* unmanaged<uint, void>)depthFunc;
        _depthRange = (delegate* unmanaged<double, double, void>)depthRange;
        _clearDepth = (delegate* unmanaged<double, void>)clearDepth;
    }

    /// <summary>Which depths pass the test against the one stored: <see cref="LessOrEqual"/> or <see cref="GreaterOrEqual"/>.</summary>
    public void DepthFunc(uint test) => _depthFunc(test);

    /// <summary>Where the view's nearest and farthest depths land in the depth buffer (near may lie above far).</summary>
    public void DepthRange(double near, double far) => _depthRange(near, far);

    /// <summary>The depth a clear of the depth buffer writes.</summary>
    public void ClearDepth(double depth) => _clearDepth(depth);

    private static readonly Lazy<GlDepthCalls?> s_found = new(Find);

    /// <summary>The calls, or null where the library or one of them is missing (or on a 32-bit Windows, whose calling convention these pointers do not follow).</summary>
    public static GlDepthCalls? Found => s_found.Value;

    private static GlDepthCalls? Find()
    {
        if (!Environment.Is64BitProcess) return null;
        foreach (string library in RendererName.LibraryNames())
        {
            // Kept loaded: the window's context lives in it for as long as the game runs.
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "glDepthFunc", out var depthFunc)
                && NativeLibrary.TryGetExport(handle, "glDepthRange", out var depthRange)
                && NativeLibrary.TryGetExport(handle, "glClearDepth", out var clearDepth))
                return new GlDepthCalls(depthFunc, depthRange, clearDepth);
            NativeLibrary.Free(handle);
        }
        return null;
    }
}
