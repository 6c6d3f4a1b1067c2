using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// What a frame clears and redraws of one target (the window, or the smaller view's own) before and
/// while its 3D view is drawn: on a software renderer as little as it may, for a tall window's depth
/// and colour clears write 16 MB, and the backdrop's pixels beside the tower cost about a sixth of the
/// frame, the same pixels every frame.
/// <para>
/// The depth buffer is kept from frame to frame: the frames take turns at the two halves of the
/// depth range, the near half with nearer as less and the far half turned round with nearer as
/// more, so a depth the frame before left behind always loses to anything drawn now. That holds
/// while every frame writes the depth of every pixel it shows (the backdrop does, behind the tower),
/// or leaves the backdrop's own depth, which only what lies behind the backdrop could lose to. A frame
/// that may leave pixels unwritten, a target made anew or resized, rows the interface hid coming back
/// into view, or something else drawn into the target meanwhile, clear it once more, to the middle,
/// which both halves pass.
/// </para>
/// <para>
/// The colour is left as the last frame had it when the frame writes every pixel whole before anything
/// blends over it (the backdrop laid over the background colour, nothing behind it). And where the
/// target keeps its pixels between frames (the window's back buffer does, as a probe of its first frames
/// makes sure), the stencil marks the pixels the backdrop wrote last: everything else drawn marks its
/// pixels off, so while the backdrop looks the same a frame redraws it only where something else was.
/// </para>
/// </summary>
internal sealed class FrameClears
{
    private const double Middle = 0.5;
    private const int ProbeFrames = 3;

    private readonly GlCalls? _gl;
    private readonly bool _stencil;
    private bool _clean, _farHalf, _halvesInUse, _marksValid, _kept;
    private int _width, _height, _hiddenTop, _hiddenBottom;
    private int _sizeFrames;
    private ulong _backdropLook;

    // The probe of whether the target still holds a frame's pixels at the next one's start: null while unknown.
    private bool? _pixelsKept;
    private int _probes;
    private uint _probeMark;

    /// <param name="stencil">the target has a stencil buffer (the window does; the smaller view's target has none)</param>
    /// <param name="pixelsKept">whether the target keeps its pixels between frames, when known (else its first frames find out)</param>
    public FrameClears(GlCalls? gl, bool stencil, bool? pixelsKept = null)
    {
        _gl = gl;
        _stencil = stencil;
        _pixelsKept = stencil ? pixelsKept : false;
    }

    /// <summary>As little cleared and redrawn as may be; off (or without the calls), every frame clears and draws all, as a reference.</summary>
    public bool On { get; set; } = true;

    /// <summary>Frames since the last that cleared the depth buffer, and the colour.</summary>
    public (int depth, int colour) FramesUncleared => (_depthUncleared, _colourUncleared);

    /// <summary>Frames in a row whose backdrop was redrawn only where something else had been.</summary>
    public int FramesBackdropKept { get; private set; }

    private int _depthUncleared, _colourUncleared;

    /// <summary>
    /// Clears what this frame needs cleared of a <paramref name="width"/> × <paramref name="height"/> target, to
    /// <paramref name="plan"/>'s background, and sets the depth test for its turn: what to tell the scene's drawing.
    /// </summary>
    public ViewClears Begin(ViewPlan plan, int width, int height, int hiddenTop, int hiddenBottom)
    {
        if (_gl is null || !On)
        {
            _clean = _marksValid = false;
            _depthUncleared = _colourUncleared = FramesBackdropKept = 0;
            RL.ClearBackground(plan.Background);
            return new ViewClears(true, null, false);
        }
        Probe();
        var order = Next(plan, width, height, hiddenTop, hiddenBottom);
        if (order.Depth || order.Colour)
        {
            Rlgl.ClearColor(plan.Background.R, plan.Background.G, plan.Background.B, plan.Background.A);
            if (order.Depth) _gl.Clear(GlCalls.ColourBit | GlCalls.DepthBit | GlCalls.StencilBit, Middle);
            else _gl.Clear(GlCalls.ColourBit);
        }
        _halvesInUse = true;
        if (order.FarHalf)
        {
            _gl.DepthRange(1.0, Middle);
            _gl.DepthFunc(GlCalls.GreaterOrEqual);
        }
        else
        {
            _gl.DepthRange(0.0, Middle);
            _gl.DepthFunc(GlCalls.LessOrEqual);
        }
        return new ViewClears(order.Colour, Marking ? _gl : null, order.KeepBackdrop);
    }

    // Marks are worth their stencil writes only where the pixels outlast the frame.
    private bool Marking => _stencil && _pixelsKept == true;

    /// <summary>
    /// What the next frame clears, which half of the depth range it draws in, and whether its backdrop
    /// may be left where it stands, as the rules above say.
    /// </summary>
    public ClearOrder Next(ViewPlan plan, int width, int height, int hiddenTop, int hiddenBottom)
    {
        // A resized buffer comes from the driver with any depths in it; the size the window reports
        // may trail the driver's by a frame, so the frame after a change clears too.
        if (width != _width || height != _height) _sizeFrames = 2;
        bool rowsBack = hiddenTop < _hiddenTop || hiddenBottom < _hiddenBottom;
        (_width, _height, _hiddenTop, _hiddenBottom) = (width, height, hiddenTop, hiddenBottom);
        // Kept backdrop pixels hold the backdrop's depth, which a mesh behind the backdrop would lose to.
        bool depth = !_clean || rowsBack || _sizeFrames > 0 || (_kept && !plan.WritesEveryColour);
        if (_sizeFrames > 0) _sizeFrames--;
        bool colour = depth || !plan.WritesEveryColour;
        bool sameBackdrop = plan.BackdropLook == _backdropLook;
        bool keep = Marking && !colour && _marksValid && sameBackdrop;
        _depthUncleared = depth ? 0 : _depthUncleared + 1;
        _colourUncleared = colour ? 0 : _colourUncleared + 1;
        FramesBackdropKept = keep ? FramesBackdropKept + 1 : 0;
        // After this frame each pixel holds the middle (cleared, left unwritten), this frame's half, or
        // the backdrop's depth where it was kept.
        _clean = depth || plan.WritesEveryDepth;
        _kept = !depth && (_kept || keep);
        // The backdrop drawn (whole or where it was not) marks what it wrote: the marks then tell its pixels.
        _marksValid = Marking && plan.WritesEveryDepth;
        _backdropLook = plan.BackdropLook;
        _farHalf = !_farHalf;
        return new ClearOrder(depth, colour, _farHalf, keep);
    }

    /// <summary>Back to the usual depth range and test once the frame's 3D view is drawn.</summary>
    public void EndView()
    {
        if (!_halvesInUse) return;
        _halvesInUse = false;
        _gl!.DepthRange(0.0, 1.0);
        _gl.DepthFunc(GlCalls.LessOrEqual);
    }

    /// <summary>Something else cleared this target or drew into it: the next frame clears it again and redraws all.</summary>
    public void Forget()
    {
        _clean = _marksValid = false;
        // A probe's mark drawn over meanwhile says nothing: it starts again.
        if (_pixelsKept is null) _probes = 0;
    }

    /// <summary>
    /// At the end of a frame drawn into this target (the interface on it, before it is shown): while the probe
    /// runs, the corner pixel's colour is moved by one level, for the next frame's start to find again.
    /// </summary>
    public void EndFrame()
    {
        if (_gl is null || !On || _pixelsKept is not null) return;
        uint now = _gl.ReadPixel(0, 0);
        _probeMark = now ^ 1u;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor((byte)(_probeMark & 0xFF), (byte)(_probeMark >> 8 & 0xFF), (byte)(_probeMark >> 16 & 0xFF), (byte)(_probeMark >> 24));
        _gl.Clear(GlCalls.ColourBit);
        Rlgl.DisableScissorTest();
        _probes++;
    }

    /// <summary>At a frame's start, before anything is drawn: whether the corner still holds the last frame's mark.</summary>
    private void Probe()
    {
        if (_pixelsKept is not null || _probes == 0) return;
        if (_gl!.ReadPixel(0, 0) != _probeMark) _pixelsKept = false;
        else if (_probes >= ProbeFrames) _pixelsKept = true;
        if (_pixelsKept is not null) Log.Info(_pixelsKept.Value ? "the window keeps its pixels between frames: the backdrop is redrawn only where it changed" : "the window does not keep its pixels between frames: the backdrop is drawn whole");
    }
}

/// <summary>A frame's clears: its depth (to the middle, with its colour and marks), its colour alone, or neither; its half of the depth range; whether the backdrop's marked pixels stay.</summary>
internal readonly record struct ClearOrder(bool Depth, bool Colour, bool FarHalf, bool KeepBackdrop = false);

/// <summary>What the scene's drawing hears of the clears: whether the colour was cleared, the marks to make (null: none), whether the backdrop's marked pixels stay.</summary>
internal readonly record struct ViewClears(bool ColourCleared, GlCalls? Marks, bool KeepBackdrop);
