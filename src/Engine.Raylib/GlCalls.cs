using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The OpenGL calls on the depth and stencil tests, clears and reading a pixel back that Raylib leaves
/// out, taken from the system's OpenGL library, where every OpenGL 1.0 call is exported and reaches the
/// current context.
/// </summary>
internal sealed unsafe class GlCalls
{
    public const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206, NotEqual = 0x0205, Always = 0x0207;
    public const uint DepthBit = 0x0100, StencilBit = 0x0400, ColourBit = 0x4000;
    private const uint StencilTest = 0x0B90, Keep = 0x1E00, Replace = 0x1E01, Rgba = 0x1908, UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<uint, void> _depthFunc, _clear, _enable, _disable;
    private readonly delegate* unmanaged<double, double, void> _depthRange;
    private readonly delegate* unmanaged<double, void> _clearDepth;
    private readonly delegate* unmanaged<int, void> _clearStencil;
    private readonly delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;

    private GlCalls(IntPtr[] calls)
    {
        _depthFunc = (delegate* unmanaged<uint, void>)calls[0];
        _depthRange = (delegate* unmanaged<double, double, void>)calls[1];
        _clearDepth = (delegate* unmanaged<double, void>)calls[2];
        _clear = (delegate* unmanaged<uint, void>)calls[3];
        _clearStencil = (delegate* unmanaged<int, void>)calls[4];
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)calls[5];
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)calls[6];
        _enable = (delegate* unmanaged<uint, void>)calls[7];
        _disable = (delegate* unmanaged<uint, void>)calls[8];
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)calls[9];
    }

    private static readonly string[] Names =
        ["glDepthFunc", "glDepthRange", "glClearDepth", "glClear", "glClearStencil", "glStencilFunc", "glStencilOp", "glEnable", "glDisable", "glReadPixels"];

    /// <summary>Which depths pass the test against the one stored: <see cref="LessOrEqual"/> or <see cref="GreaterOrEqual"/>.</summary>
    public void DepthFunc(uint test) => _depthFunc(test);

    /// <summary>Where the view's nearest and farthest depths land in the depth buffer (near may lie above far).</summary>
    public void DepthRange(double near, double far) => _depthRange(near, far);

    /// <summary>Clears the buffers named by the bits (<see cref="DepthBit"/>, <see cref="StencilBit"/>, <see cref="ColourBit"/>) to their clear values.</summary>
    public void Clear(uint bits, double depth = 1.0)
    {
        if ((bits & DepthBit) != 0) _clearDepth(depth);
        if ((bits & StencilBit) != 0) _clearStencil(0);
        _clear(bits);
        if ((bits & DepthBit) != 0) _clearDepth(1.0);
    }

    /// <summary>
    /// The stencil test on, with what follows marking the pixels it writes with <paramref name="mark"/>;
    /// with <paramref name="onlyUnmarked"/>, it writes only pixels not already so marked.
    /// </summary>
    public void Mark(int mark, bool onlyUnmarked = false)
    {
        _enable(StencilTest);
        _stencilOp(Keep, Keep, Replace);
        _stencilFunc(onlyUnmarked ? NotEqual : Always, mark, 0xFF);
    }

    public void StopMarking() => _disable(StencilTest);

    /// <summary>The colour of one pixel of the current target, rows counted from its bottom.</summary>
    public uint ReadPixel(int x, int y)
    {
        uint pixel = 0;
        _readPixels(x, y, 1, 1, Rgba, UnsignedByte, &pixel);
        return pixel;
    }

    private static readonly Lazy<GlCalls?> s_found = new(Find);

    /// <summary>The calls, or null where the library or one of them is missing (or on a 32-bit Windows, whose calling convention these pointers do not follow).</summary>
    public static GlCalls? Found => s_found.Value;

    private static GlCalls? Find()
    {
        if (!Environment.Is64BitProcess) return null;
        foreach (string library in RendererName.LibraryNames())
        {
            // Kept loaded: the window's context lives in it for as long as the game runs.
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            var calls = new IntPtr[Names.Length];
            bool all = true;
            for (int i = 0; i < Names.Length && all; i++) all = NativeLibrary.TryGetExport(handle, Names[i], out calls[i]);
            if (all) return new GlCalls(calls);
            NativeLibrary.Free(handle);
        }
        return null;
    }
}
