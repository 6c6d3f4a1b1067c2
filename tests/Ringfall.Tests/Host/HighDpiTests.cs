using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>
/// On a high-DPI display the canvas fills the framebuffer with the same layout, a click at a
/// framebuffer point presses the button drawn there, and the fonts are rasterised at the display's
/// scale, so text drawn with twice the pixels is as sharp.
/// </summary>
public class HighDpiTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void At_any_scale_the_layout_is_the_same_and_a_click_at_a_framebuffer_point_presses_its_button(float scale)
    {
        using var s = new GameSession();
        s.Step(2);
        var surface = new WindowSurface((int)(540 * scale), (int)(960 * scale), scale);
        var fit = surface.CanvasOf(s.World);
        var atOne = new WindowSurface(540, 960, 1f).CanvasOf(s.World);

        // The canvas covers the whole framebuffer, and every button lies where it does at scale 1, in that many more pixels.
        Assert.Equal(new Rect(0f, 0f, 540f * scale, 960f * scale), fit.Box);
        foreach (var button in s.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            var place = button.GetComponent<UiRect>()!.GetCanvasRect();
            var box = fit.ToWindow(place);
            var boxAtOne = atOne.ToWindow(place);
            Assert.True(Near(box.x, boxAtOne.x * scale) && Near(box.y, boxAtOne.y * scale)
                && Near(box.width, boxAtOne.width * scale) && Near(box.height, boxAtOne.height * scale),
                $"{button.gameObject.name} at {box} on a {scale}x framebuffer, at {boxAtOne} on 1x");
        }

        var raw = new FakeRawInput { Pointer = fit.ToWindow(s.ButtonNamed("Play").GetComponent<UiRect>()!.GetCanvasRect().center), PointerIsDown = true };
        var input = new RaylibInput(raw);
        input.Poll(s.World.Input, fit);
        s.Step();
        raw.PointerIsDown = false;
        input.Poll(s.World.Input, fit);
        s.Step(2);

        Assert.False(s.Ui.m_mainMenu.IsVisible, $"a click at the framebuffer's {raw.Pointer} did not press PLAY");
    }

    [Fact]
    public void Fonts_for_a_2x_display_are_rasterised_at_twice_the_pixel_size()
    {
        using var plain = new FontLibrary(1f);
        using var doubled = new FontLibrary(2f);
        foreach (bool bold in new[] { true, false })
        {
            var one = plain.Raster(bold);
            var two = doubled.Raster(bold);
            Assert.True(one is not null && two is not null, "no TrueType font on this machine: install fonts-dejavu-core");
            Assert.Equal(2 * one.Size, two.Size);
            foreach (char c in "Hg0")
                Assert.InRange(two.GlyphHeight(c), 2f * one.GlyphHeight(c) - 2f, 2f * one.GlyphHeight(c) + 2f);
            Assert.True(one.GlyphHeight('H') > 40f);
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
