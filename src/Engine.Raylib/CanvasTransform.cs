using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where a canvas sits in the window: as large as fits with its aspect kept,
/// centred, with bars on the long sides. Maps window pixels to canvas units and back.
/// </summary>
public readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    /// <summary>The fit of a <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> canvas in a window of the given pixel size.</summary>
    public static CanvasTransform Fit(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        // A canvas without a size has nothing to fit: it is drawn at the window's own scale.
        if (canvasWidth <= 0f || canvasHeight <= 0f) (canvasWidth, canvasHeight) = (MathF.Max(windowWidth, 1f), MathF.Max(windowHeight, 1f));
        // A minimised window reports no size: keep a tiny positive scale so mapping never divides by zero.
        float scale = MathF.Max(MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight), 1e-6f);
        float offsetX = (windowWidth - canvasWidth * scale) * 0.5f;
        float offsetY = (windowHeight - canvasHeight * scale) * 0.5f;
        return new CanvasTransform(scale, offsetX, offsetY, canvasWidth, canvasHeight);
    }

    /// <summary>The fit that holds at <paramref name="go"/> in the interface's draw order: its own canvas's when it is one, else <paramref name="current"/>.</summary>
    public static CanvasTransform Within(GameObject go, CanvasTransform current, float windowWidth, float windowHeight) =>
        go.GetComponent<Canvas>() is { } canvas ? Fit(windowWidth, windowHeight, canvas.referenceWidth, canvas.referenceHeight) : current;

    /// <summary>The canvas box in window pixels.</summary>
    public Rect Box => new(OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 ToCanvas(Vector2 windowPixel) => new((windowPixel.X - OffsetX) / Scale, (windowPixel.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) => new(OffsetX + canvasPoint.X * Scale, OffsetY + canvasPoint.Y * Scale);

    public Rect ToWindow(Rect canvasRect) =>
        new(OffsetX + canvasRect.x * Scale, OffsetY + canvasRect.y * Scale, canvasRect.width * Scale, canvasRect.height * Scale);
}
