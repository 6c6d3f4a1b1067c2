namespace Engine;

/// <summary>The keys a host reports to the engine: the ones a game may read, and the ones the interface answers itself.</summary>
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
    P,
    F11,
    /// <summary>A gamepad's Start button: clicks the window's main button.</summary>
    Start,
    /// <summary>A gamepad's D-pad: moves the focus between the buttons of the window on top.</summary>
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    /// <summary>A gamepad's south face button: clicks the focused button, or holds on the play field.</summary>
    PadConfirm,
}
