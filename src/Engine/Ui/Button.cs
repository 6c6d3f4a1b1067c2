namespace Engine;

/// <summary>A control that runs its listeners when a press on it is released over it.</summary>
public sealed class Button : Behaviour
{
    public UiEvent onClick = new();
    public bool interactable = true;

    /// <summary>True while a pointer that went down on this button is still down.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Runs the listeners as a tap on the button would, when it can be tapped now.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
