using System.Numerics;
using Engine.Raylib;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

public class CanvasTransformTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]      // the default window: exact fit
    [InlineData(1280, 960, 0.5f, 370f, 0f)]   // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]   // tall: bars above and below
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    public void The_canvas_fills_the_window_as_far_as_its_aspect_allows_and_centres(int width, int height, float scale, float offsetX, float offsetY)
    {
        var fit = GameApp.Fit(width, height);

        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(offsetX, fit.OffsetX, 3);
        Assert.Equal(offsetY, fit.OffsetY, 3);
        // Window pixels under the canvas corners and centre land on the canvas corners and centre.
        Assert.Equal(Vector2.Zero, fit.ToCanvas(new Vector2(offsetX, offsetY)));
        Assert.Equal(new Vector2(540, 960), fit.ToCanvas(new Vector2(width / 2f, height / 2f)));
        Assert.Equal(new Vector2(1080, 1920), fit.ToCanvas(new Vector2(width - offsetX, height - offsetY)));
    }

    [Fact]
    public void A_minimised_window_still_maps_to_finite_canvas_points()
    {
        var fit = GameApp.Fit(0, 0);

        var p = fit.ToCanvas(new Vector2(10, 10));

        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
