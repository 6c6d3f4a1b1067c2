namespace Engine;

/// <summary>A visible interface element; drawn in hierarchy order, so later siblings lie on top.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether pointer presses may land on this element (for the buttons and targets on its object).</summary>
    public bool raycastTarget = true;

    public UiRect rect => GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();
}
