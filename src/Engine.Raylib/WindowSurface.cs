using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// What the window draws on: its framebuffer's size, in the units the canvas is drawn and the mouse
/// is read in, and the desktop's scale for the window (pixels per screen unit: 2 on a 2× display,
/// 1 on most). The canvas fills the framebuffer with the same layout at any scale, so on a 2×
/// display everything is drawn with twice the pixels; the fonts are rasterised at the scale so that
/// text stays as sharp.
/// </summary>
public readonly record struct WindowSurface(int Width, int Height, float Scale)
{
    /// <summary>The scale from the desktop's content scale, kept to 1–4; one the system cannot tell counts as 1.</summary>
    public static float ScaleOf(Vector2 contentScale)
    {
        float scale = MathF.Max(contentScale.X, contentScale.Y);
        return float.IsFinite(scale) ? Math.Clamp(scale, 1f, 4f) : 1f;
    }

    /// <summary>Where the first canvas lies on the framebuffer: the mouse's points are mapped to the canvas through it.</summary>
    public CanvasTransform CanvasOf(World world)
    {
        var first = world.Ui.Canvases.Count > 0 ? world.Ui.Canvases[0] : null;
        return first is null
            ? CanvasTransform.Fit(Width, Height, world.App.CanvasWidth, world.App.CanvasHeight)
            : CanvasTransform.Fit(Width, Height, first.referenceWidth, first.referenceHeight);
    }
}
