/*
 * Checks, without a graphics context, which buffers a frame must clear and when its backdrop may
 * stay. Frame records become ViewPlans, and FrameClears.Next takes them in order, each answer
 * depending on the frames before it, so a sequence needs its own FrameClears. The later tests
 * cover the geometry behind such plans: ViewFill.Covers decides whether a flat quad spans the
 * picture, and ViewVolume whether a box is seen past a given depth.
 */
using System.Numerics;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>What a frame clears and redraws of the last one on a software renderer, and the geometry that says a frame may do less.</summary>
public class FrameClearsTests
{
    /// <summary>One frame asked of the rules: whether it writes every pixel's depth and colour, its backdrop's look, its target's size, its hidden rows.</summary>
    public sealed record Frame(bool EveryDepth = true, bool EveryColour = true, ulong Look = 7, int Width = 540, int Height = 960, int HiddenBottom = 0)
    {
        /// <summary>
        /// The look goes into the plan only when every depth is written; otherwise it is 0, so an
        /// Unfilled frame carries no backdrop look although its record still says 7.
        /// </summary>
        internal ViewPlan Plan => new(EveryDepth, EveryColour, default, EveryDepth ? Look : 0);
    }

    /// <summary>
    /// The variants differ from this one only in what they name, so a changed letter in a case
    /// comes from that one difference.
    /// </summary>
    private static readonly Frame Filled = new();
    private static readonly Frame Resized = Filled with { Width = 600, Height = 800 };
    private static readonly Frame Banner = Filled with { HiddenBottom = 75 };
    private static readonly Frame Unfilled = new(false, false);
    /// <summary>
    /// EveryDepth stays true here, so the plan still carries look 7; only the colour is not vouched
    /// for.
    /// </summary>
    private static readonly Frame MeshBehindBackdrop = new(EveryColour: false);

    /// <summary>
    /// Each letter answers the frame at the same place in the array. In DD-CD- the fourth frame,
    /// Unfilled, clears its own colour, but the depth it may have left unwritten is cleared by the
    /// fifth; the sixth then needs nothing.
    /// </summary>
    public static TheoryData<string, Frame[], bool, string> Cases => new()
    {
        // D: depth and colour cleared, C: the colour alone, -: nothing, K: nothing, and the backdrop kept
        // where it stood. A new target counts as a new size.
        { "the first two frames clear, then frames that write every pixel clear nothing", [Filled, Filled, Filled, Filled], false, "DD--" },
        { "a frame that may leave pixels unwritten clears its colour, and the next its depth", [Filled, Filled, Filled, Unfilled, Filled, Filled], false, "DD-CD-" },
        { "every depth written but the colour blended over the frame's: the colour is cleared each time", [MeshBehindBackdrop, MeshBehindBackdrop, MeshBehindBackdrop], false, "DDC" },
        { "a new size clears in its frame and the next", [Filled, Filled, Filled, Resized, Resized, Resized], false, "DD-DD-" },
        { "rows the interface hid coming back into view clear", [Banner, Banner, Banner, Filled, Filled], false, "DD-D-" },
        { "rows newly hidden clear nothing", [Filled, Filled, Filled, Banner, Banner], false, "DD---" },
        { "where the window keeps its pixels, the backdrop stays where it stood once its marks are made", [Filled, Filled, Filled, Filled], true, "DDKK" },
        { "a new look of the backdrop draws it whole once", [Filled, Filled, Filled, Filled with { Look = 8 }, Filled with { Look = 8 }], true, "DDK-K" },
        { "a frame without the backdrop across the view spoils its marks", [Filled, Filled, Filled, Unfilled, Filled, Filled], true, "DDKD-K" },
        { "kept backdrop pixels hold its depth: a mesh behind it clears the depth", [Filled, Filled, Filled, MeshBehindBackdrop, Filled], true, "DDKDK" },
        { "a mesh behind the backdrop with nothing kept clears the colour only", [Filled, Filled, MeshBehindBackdrop, Filled], false, "DDC-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_clears_and_redraws_only_what_the_last_ones_could_have_left_wrong(string what, Frame[] frames, bool pixelsKept, string cleared)
    {
        // With gl null only the orders are worked out and checked; nothing is drawn.
        var clears = new FrameClears(gl: null, stencil: true, pixelsKept);
        // ToList makes Next run once per frame. The orders are walked again below, and a lazy
        // query would call Next anew and move its state on.
        var orders = frames.Select(f => clears.Next(f.Plan, f.Width, f.Height, 0, f.HiddenBottom)).ToList();
        // Depth is looked at first, so a frame that clears depth reads D whatever its other flags
        // say.
        string got = string.Concat(orders.Select(o => o.Depth ? 'D' : o.Colour ? 'C' : o.KeepBackdrop ? 'K' : '-'));
        Assert.True(cleared == got, $"{what}: {got}, not {cleared}");
        // The halves of the depth range take turns, frame by frame, whatever is cleared.
        Assert.All(orders.Zip(orders.Skip(1)), pair => Assert.NotEqual(pair.First.FarHalf, pair.Second.FarHalf));
    }

    [Fact]
    public void After_something_else_drew_into_the_target_the_next_frame_clears_it_and_draws_the_backdrop_whole()
    {
        var clears = new FrameClears(gl: null, stencil: true, pixelsKept: true);
        // Two frames clear and the third already keeps the backdrop, so the fourth starts from a
        // settled state.
        for (int i = 0; i < 3; i++) clears.Next(Filled.Plan, 540, 960, 0, 0);
        Assert.True(clears.Next(Filled.Plan, 540, 960, 0, 0).KeepBackdrop);
        clears.Forget();
        // FarHalf alternates from frame to frame, so it is blanked before comparing; only the
        // other three fields matter here.
        Assert.Equal(new ClearOrder(true, true, false, false), clears.Next(Filled.Plan, 540, 960, 0, 0) with { FarHalf = false });
        Assert.Equal((0, 0), clears.FramesUncleared);
        // One whole frame after Forget is enough to keep the backdrop again, where a new
        // FrameClears needs two.
        Assert.True(clears.Next(Filled.Plan, 540, 960, 0, 0).KeepBackdrop);
        Assert.Equal((1, 1), clears.FramesUncleared);
    }

    [Fact]
    public void A_target_without_a_stencil_never_keeps_its_backdrop()
    {
        // The same frames with a stencil keep the backdrop from the third on, so six are enough to
        // show the difference.
        var clears = new FrameClears(gl: null, stencil: false, pixelsKept: true);
        Assert.DoesNotContain(Enumerable.Range(0, 6).Select(_ => clears.Next(Filled.Plan, 540, 960, 0, 0)), o => o.KeepBackdrop);
    }

    // The game's camera as the window sees it: tall picture, 60° high.
    private static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 540f / 960f, 0.1f, 200f);

    /// <summary>
    /// At 16 ahead the view reaches 16 · tan 30° ≈ 9.2 up and 9.2 · 540/960 ≈ 5.2 sideways. A quad
    /// 8 wide reaches only 4, and one 64 wide moved 30 aside starts at -2, short of the left edge
    /// at -5.2. The one 6400 wide is large enough at 300 ahead, but lies past the far plane at 200.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Quads => new()
    {
        { "the backdrop, 64 wide, 16 ahead", Quad(64f, new Vector3(0f, 0f, -16f)), true },
        { "too small to reach the corners", Quad(8f, new Vector3(0f, 0f, -16f)), false },
        { "wide but moved aside", Quad(64f, new Vector3(30f, 0f, -16f)), false },
        { "behind the camera", Quad(64f, new Vector3(0f, 0f, 16f)), false },
        { "beyond the far plane", Quad(6400f, new Vector3(0f, 0f, -300f)), false },
        { "across the near plane, tilted", Matrix4x4.CreateScale(64f) * Matrix4x4.CreateRotationX(1.4f) * Matrix4x4.CreateTranslation(0f, 0f, -2f), false },
        { "turned a little, still across", Matrix4x4.CreateScale(64f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0f, 0f, -16f), true },
    };

    /// <summary>
    /// Row vectors apply the left matrix first: the quad is scaled about its own centre and then
    /// moved, so the size does not stretch the offset.
    /// </summary>
    private static Matrix4x4 Quad(float size, Vector3 at) => Matrix4x4.CreateScale(size, size, 1f) * Matrix4x4.CreateTranslation(at);

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_sprite_fills_the_view_only_when_it_covers_every_corner_of_it_between_the_near_and_far_planes(string what, Matrix4x4 world, bool covers)
    {
        Assert.True(ViewFill.Covers(world, ViewProjection) == covers, what);
    }

    [Fact]
    public void A_tall_column_running_past_the_backdrop_only_below_the_picture_is_not_seen_behind_it()
    {
        // The game's camera above the tower, looking down along it.
        var eye = new Vector3(0f, 2.9f, -3.6f);
        var forward = new Vector3(0f, -0.7f, 0.55f) - eye;
        // The column's axis reaches depth 16 about 11.5 below the middle of the picture, while the
        // view there reaches only 9.2 down. Its nearer part is in view, so Sees is true and
        // SeesBeyond false.
        var volume = new ViewVolume(eye, forward, Vector3.UnitY, 60f, 540f / 960f, 0.1f, 200f);
        var column = (centre: new Vector3(0f, -19.3f, 0.96f), a: new Vector3(0.4f, 0f, 0f), b: new Vector3(0f, 19.5f, 0f), c: new Vector3(0f, 0f, 0.4f));
        Assert.True(volume.Sees(column.centre, column.a, column.b, column.c), "the column is in view");
        Assert.True(volume.Depth(column.centre) > 16f, "its middle lies past 16");
        Assert.False(volume.SeesBeyond(16f, column.centre, column.a, column.b, column.c), "its part past 16 lies below the picture");

        // The forward vector is about 5.5 long, so it is normalised to make 20 and 5 real
        // distances.
        var far = eye + Vector3.Normalize(forward) * 20f;
        var one = new Vector3(1f, 0f, 0f);
        Assert.True(volume.SeesBeyond(16f, far, one, Vector3.UnitY, Vector3.UnitZ), "a box 20 ahead in the middle of the picture");
        var near = eye + Vector3.Normalize(forward) * 5f;
        Assert.False(volume.SeesBeyond(16f, near, one, Vector3.UnitY, Vector3.UnitZ), "a box 5 ahead reaches nowhere near 16");
        // The same near box is in view, so the refusal above comes from its depth alone.
        Assert.True(volume.Sees(near, one, Vector3.UnitY, Vector3.UnitZ));
    }
}
