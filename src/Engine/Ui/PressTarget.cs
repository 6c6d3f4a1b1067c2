namespace Engine;

/// <summary>
/// An area that reports press and release, like a full-screen play field. With
/// <see cref="receivesKeys"/> the <see cref="UiSystem.PressKeys"/> press and release it too.
/// </summary>
public sealed class PressTarget : Behaviour
{
    public UiEvent onPress = new();
    public UiEvent onRelease = new();
    public bool receivesKeys;
    /// <summary>
    /// It also answers presses beyond the canvas edges, in the bars a window of another shape
    /// leaves beside the canvas, wherever nothing else at that edge takes the press.
    /// </summary>
    public bool reachesWindowEdges;

    public bool isPressed { get; internal set; }
}
