namespace Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Down,
    Up,
    Left,
    Right,
    S,
    R,
    M,
    F11,
    /// <summary>A gamepad's Start button: clicks the window's main button.</summary>
    Start,
}
