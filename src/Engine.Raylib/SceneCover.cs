namespace Engine.Raylib;

/// <summary>
/// How much of the 3D view the interface hides. An image over the whole window that lets nothing
/// through (a full-screen ad) hides it whole: the view is then neither drawn nor its changes counted,
/// and a screen that only turns the tower behind such a cover stands still. Opaque bars across the
/// window's whole width at its top or bottom (the banner ad) hide those rows, which the view then
/// leaves undrawn.
/// </summary>
public sealed class SceneCover
{
    private readonly List<GameObject> _order = new(256);

    /// <summary>What the interface leaves open of a <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public ViewOpening Of(World world, float width, float height)
    {
        _order.Clear();
        world.Ui.CollectDrawOrder(_order);
        var fit = CanvasTransform.Fit(width, height, world.App.CanvasWidth, world.App.CanvasHeight);
        float top = 0f, bottom = 0f;
        foreach (var go in _order)
        {
            fit = CanvasTransform.Within(go, fit, width, height);
            if (go.GetComponent<Image>() is not { isActiveAndEnabled: true } image || LetsNothingThrough(image, go) is not { } rect) continue;
            if (image.coversWindow) return ViewOpening.None;
            var box = fit.ToWindow(rect.GetCanvasRect());
            if (box.x > 0.5f || box.xMax < width - 0.5f) continue;
            if (box.yMax >= height - 0.5f) bottom = MathF.Max(bottom, height - MathF.Max(box.y, 0f));
            if (box.y <= 0.5f) top = MathF.Max(top, MathF.Min(box.yMax, height));
        }
        return top + bottom >= height ? ViewOpening.None : new ViewOpening(top, bottom);
    }

    /// <summary>The image's rectangle when it is plain, square-cornered and wholly opaque, so what lies under it never shows; else null.</summary>
    private static UiRect? LetsNothingThrough(Image image, GameObject go) =>
        image.texture is null && !image.filled && image.cornerRadius <= 0f && image.color.a >= 1f
        && go.GetComponent<UiRect>() is { } rect && rect.GetGroupAlpha() >= 1f ? rect : null;
}

/// <summary>
/// The window's rows the 3D view shows through: all but <see cref="Top"/> pixels at the window's top
/// and <see cref="Bottom"/> at its bottom, or none at all.
/// </summary>
public readonly record struct ViewOpening(float Top, float Bottom, bool Hidden = false)
{
    public static readonly ViewOpening Whole = new(0f, 0f);
    public static readonly ViewOpening None = new(0f, 0f, Hidden: true);
}
