namespace Engine;

/// <summary>
/// Marks a window's main button (the one that plays on, say): a gamepad's Start clicks the topmost
/// one that nothing covers, when it is active and can be clicked.
/// </summary>
public sealed class MainButton : Behaviour
{
}
