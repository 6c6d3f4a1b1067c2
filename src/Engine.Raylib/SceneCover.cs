namespace Engine.Raylib;

/// <summary>
/// Whether the interface hides the 3D view whole: an image over the whole window that lets nothing
/// through (a full-screen ad). The view under it shows nothing, so it is neither drawn nor its changes
/// counted, and a screen that only turns the tower behind such a cover stands still.
/// </summary>
public sealed class SceneCover
{
    private readonly List<GameObject> _order = new(256);

    public bool Hides(UiSystem ui)
    {
        _order.Clear();
        ui.CollectDrawOrder(_order);
        foreach (var go in _order)
        {
            if (go.GetComponent<Image>() is not { isActiveAndEnabled: true, coversWindow: true } image) continue;
            if (image.texture is not null || image.filled || go.GetComponent<UiRect>() is not { } rect) continue;
            if (image.color.a >= 1f && rect.GetGroupAlpha() >= 1f) return true;
        }
        return false;
    }
}
