using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What a frame clears of one target (the window, or the smaller view's own) before its 3D view is
/// drawn: on a software renderer as little as it may, for clearing a tall window's depth and colour
/// writes 16 MB, about a tenth of the frame.
/// <para>
/// The depth buffer is kept from frame to frame: the frames take turns at the two halves of the
/// depth range, the near half with nearer as less and the far half turned round with nearer as
/// more, so a depth the frame before left behind always loses to anything drawn now. That holds
/// while every frame writes the depth of every pixel it shows (the backdrop does, behind the tower).
/// A frame that may leave some unwritten, a target made anew or resized, or rows the interface hid
/// coming back into view, clear it once more, to the middle, which both halves pass.
/// </para>
/// <para>
/// The colour is left as the last frame had it when the frame writes every pixel whole before
/// anything blends over it (the backdrop laid over the background colour, nothing behind it).
/// </para>
/// </summary>
internal sealed class FrameClears
{
    private const double Middle = 0.5;

    private readonly GlDepthCalls? _gl;
    private bool _clean, _farHalf, _halvesInUse;
    private int _width, _height, _hiddenTop, _hiddenBottom;
    private int _sizeFrames;

    public FrameClears(GlDepthCalls? gl) => _gl = gl;

    /// <summary>As little cleared as may be; off (or without the depth calls), every frame clears both, as a reference.</summary>
    public bool On { get; set; } = true;

    /// <summary>Frames since the last that cleared the depth buffer, and the colour.</summary>
    public (int depth, int colour) FramesUncleared => (_depthUncleared, _colourUncleared);

    private int _depthUncleared, _colourUncleared;

    /// <summary>
    /// Clears what this frame needs cleared of a <paramref name="width"/> × <paramref name="height"/> target, to
    /// <paramref name="plan"/>'s background, and sets the depth test for its turn; true when the colour was cleared.
    /// </summary>
    public bool Begin(ViewPlan plan, int width, int height, int hiddenTop, int hiddenBottom)
    {
        if (_gl is null || !On)
        {
            _clean = false;
            _depthUncleared = _colourUncleared = 0;
            RL.ClearBackground(plan.Background);
            return true;
        }
        var order = Next(plan.WritesEveryDepth, plan.WritesEveryColour, width, height, hiddenTop, hiddenBottom);
        if (order.Depth)
        {
            _gl.ClearDepth(Middle);
            RL.ClearBackground(plan.Background);
            _gl.ClearDepth(1.0);
        }
        else if (order.Colour)
        {
            Rlgl.DisableDepthMask();
            RL.ClearBackground(plan.Background);
            Rlgl.EnableDepthMask();
        }
        _halvesInUse = true;
        if (order.FarHalf)
        {
            _gl.DepthRange(1.0, Middle);
            _gl.DepthFunc(GlDepthCalls.GreaterOrEqual);
        }
        else
        {
            _gl.DepthRange(0.0, Middle);
            _gl.DepthFunc(GlDepthCalls.LessOrEqual);
        }
        return order.Colour;
    }

    /// <summary>
    /// What the next frame clears, and which half of the depth range it draws in, as the rules above say:
    /// the frame will write every pixel's depth (<paramref name="everyDepth"/>), and colour too (<paramref name="everyColour"/>).
    /// </summary>
    public ClearOrder Next(bool everyDepth, bool everyColour, int width, int height, int hiddenTop, int hiddenBottom)
    {
        // A resized buffer comes from the driver with any depths in it; the size the window reports
        // may trail the driver's by a frame, so the frame after a change clears too.
        if (width != _width || height != _height) _sizeFrames = 2;
        bool rowsBack = hiddenTop < _hiddenTop || hiddenBottom < _hiddenBottom;
        (_width, _height, _hiddenTop, _hiddenBottom) = (width, height, hiddenTop, hiddenBottom);
        bool depth = !_clean || rowsBack || _sizeFrames > 0;
        if (_sizeFrames > 0) _sizeFrames--;
        bool colour = depth || !everyColour;
        _depthUncleared = depth ? 0 : _depthUncleared + 1;
        _colourUncleared = colour ? 0 : _colourUncleared + 1;
        // After this frame each pixel holds the middle (cleared, left unwritten) or this frame's half.
        _clean = depth || everyDepth;
        _farHalf = !_farHalf;
        return new ClearOrder(depth, colour, _farHalf);
    }

    /// <summary>Back to the usual depth range and test once the frame's 3D view is drawn.</summary>
    public void EndView()
    {
        if (!_halvesInUse) return;
        _halvesInUse = false;
        _gl!.DepthRange(0.0, 1.0);
        _gl.DepthFunc(GlDepthCalls.LessOrEqual);
    }

    /// <summary>Something else cleared this buffer whole (to the farthest depth): the next frame clears it again.</summary>
    public void Forget() => _clean = false;
}

/// <summary>A frame's clears: its depth (to the middle, and its colour with it), its colour alone, or neither; and its half of the depth range.</summary>
internal readonly record struct ClearOrder(bool Depth, bool Colour, bool FarHalf);
