namespace Engine;

/// <summary>
/// The root of an interface: a portrait surface of <see cref="referenceWidth"/> ×
/// <see cref="referenceHeight"/> units, origin top left, y down, scaled to the window with
/// its aspect kept. Later canvases (higher <see cref="sortingOrder"/>) draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float referenceWidth = 1080f;
    public float referenceHeight = 1920f;
    public int sortingOrder;

    protected internal override void OnEnabled() => World.Current.Ui.Add(this);

    protected internal override void OnDisabled() => World.Current.Ui.Remove(this);
}
