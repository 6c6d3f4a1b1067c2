namespace Engine;

/// <summary>
/// An area that reports press and release, like the full-screen tap panel. With
/// <see cref="receivesKeys"/> the play keys press and release it too.
/// </summary>
public sealed class PressTarget : Behaviour
{
    public UiEvent onPress = new();
    public UiEvent onRelease = new();
    public bool receivesKeys;

    public bool isPressed { get; internal set; }
}
