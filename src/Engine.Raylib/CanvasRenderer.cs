using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the world's canvases over the 3D view, each scaled into the window with its aspect
/// kept: images (plain, rounded, textured, partly filled, radial rings) and text, in
/// hierarchy order and faded by their canvas groups; last, the focus ring round the button the
/// gamepad's D-pad is on.
/// </summary>
internal sealed class CanvasRenderer(GpuResources gpu, TextPainter text)
{
    private readonly List<GameObject> _order = new(256);

    public void Draw(World world, float windowWidth, float windowHeight)
    {
        var ui = world.Ui;
        var hostCanvas = CanvasTransform.Fit(windowWidth, windowHeight, world.App.CanvasWidth, world.App.CanvasHeight);
        _order.Clear();
        ui.CollectDrawOrder(_order);
        var fit = hostCanvas;
        foreach (var go in _order)
        {
            fit = CanvasTransform.Within(go, fit, windowWidth, windowHeight);
            if (go.GetComponent<UiRect>() is not { } rect) continue;

            var image = go.GetComponent<Image>();
            var label = go.GetComponent<Text>();
            if (image is not { isActiveAndEnabled: true } && label is not { isActiveAndEnabled: true }) continue;
            float alpha = rect.GetGroupAlpha();
            if (alpha <= 0.002f) continue;
            var box = fit.ToWindow(rect.GetCanvasRect());
            if (image is { isActiveAndEnabled: true })
                DrawImage(image, image.coversWindow ? new Engine.Rect(0f, 0f, windowWidth, windowHeight) : box, fit.Scale, alpha);
            if (label is { isActiveAndEnabled: true }) text.Draw(label, box, fit.Scale, alpha);
        }
        if (ui.FocusedButton is { } focused) DrawFocusRing(focused, hostCanvas, windowWidth, windowHeight);
    }

    private static readonly Raylib_cs.Color RingColour = new(255, 255, 255, 240);
    private static readonly Raylib_cs.Color RingEdgeColour = new(20, 24, 36, 220);

    /// <summary>A white rounded outline with a dark edge a little outside the button: it shows over the scene and over the white cards alike.</summary>
    private static void DrawFocusRing(Button button, CanvasTransform hostCanvas, float windowWidth, float windowHeight)
    {
        if (button.GetComponent<UiRect>() is not { } rect) return;
        var fit = hostCanvas;
        for (var t = button.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas)
            {
                fit = CanvasTransform.Fit(windowWidth, windowHeight, canvas.referenceWidth, canvas.referenceHeight);
                break;
            }
        var box = fit.ToWindow(rect.GetCanvasRect());
        float gap = 14f * fit.Scale;
        float thickness = MathF.Max(2f, 10f * fit.Scale);
        DrawRing(box, gap + thickness * 0.8f, thickness, fit.Scale, RingEdgeColour);
        DrawRing(box, gap, thickness, fit.Scale, RingColour);
    }

    private static void DrawRing(Engine.Rect box, float gap, float thickness, float scale, Raylib_cs.Color colour)
    {
        var ring = new Rectangle(box.x - gap, box.y - gap, box.width + 2f * gap, box.height + 2f * gap);
        float roundness = Math.Clamp(2f * 28f * scale / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        RL.DrawRectangleRoundedLinesEx(ring, roundness, 8, thickness, colour);
    }

    private void DrawImage(Image image, Engine.Rect box, float scale, float alpha)
    {
        var color = image.color.ToRaylib(alpha);
        if (color.A == 0 || box.width <= 0f || box.height <= 0f) return;
        float fill = image.filled ? Math.Clamp(image.fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;

        if (image.filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(box, fill, image.ringThickness, color);
            return;
        }

        // The shown share of the picture: from the left for horizontal fills, from the bottom for vertical ones.
        var shown = box;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (image.filled && image.fillMethod == FillMethod.Horizontal)
        {
            shown = box with { width = box.width * fill };
            u1 = fill;
        }
        else if (image.filled && image.fillMethod == FillMethod.Vertical)
        {
            shown = box with { y = box.yMax - box.height * fill, height = box.height * fill };
            v0 = 1f - fill;
        }

        var dest = new Rectangle(shown.x, shown.y, shown.width, shown.height);
        if (image.texture is { } texture)
        {
            var t = gpu.Texture(texture);
            var source = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            RL.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, color);
        }
        else if (image.cornerRadius > 0f)
        {
            float shortSide = MathF.Min(dest.Width, dest.Height);
            float roundness = shortSide > 0f ? Math.Clamp(2f * image.cornerRadius * scale / shortSide, 0f, 1f) : 0f;
            RL.DrawRectangleRounded(dest, roundness, 0, color);
        }
        else
        {
            RL.DrawRectangleRec(dest, color);
        }
    }

    /// <summary>A disc or ring filled clockwise from the top.</summary>
    private static void DrawRadial(Engine.Rect box, float fill, float thickness, Raylib_cs.Color color)
    {
        var centre = box.center;
        float outer = MathF.Min(box.width, box.height) * 0.5f;
        float inner = outer * (1f - Math.Clamp(thickness, 0f, 1f));
        // Raylib's angles are in degrees from +x, growing clockwise on the screen.
        const float top = -90f;
        int segments = Math.Max(8, (int)(64 * fill));
        if (inner <= 0.5f) RL.DrawCircleSector(centre, outer, top, top + 360f * fill, segments, color);
        else RL.DrawRing(centre, inner, outer, top, top + 360f * fill, segments, color);
    }
}
