namespace Engine;

/// <summary>
/// The root of an interface: a surface of <see cref="referenceWidth"/> ×
/// <see cref="referenceHeight"/> units, origin top left, y down, scaled to the window with
/// its aspect kept. Later canvases (higher <see cref="sortingOrder"/>) draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    // A new canvas lays out on the canvas size the host named.
    public float referenceWidth = World.CurrentOrNull?.App.CanvasWidth ?? AppServices.DefaultCanvasWidth;
    public float referenceHeight = World.CurrentOrNull?.App.CanvasHeight ?? AppServices.DefaultCanvasHeight;
    public int sortingOrder;

    protected internal override void OnEnabled() => World.Current.Ui.Add(this);

    protected internal override void OnDisabled() => World.Current.Ui.Remove(this);
}
