namespace Engine;

/// <summary>
/// The way back out of a window or screen: Esc (a phone's back button) runs <see cref="onBack"/>
/// of the topmost one that nothing covers, so it always acts on what the player sees on top.
/// </summary>
public sealed class BackTarget : Behaviour
{
    public UiEvent onBack = new();

    /// <summary>Keys besides Esc that take this way back, where nothing covers it (P on a play field that Esc pauses); none unless set.</summary>
    public Key[] keys = [];

    /// <summary>Backing out here leaves the game (the main menu): a fullscreen window leaves fullscreen on that Esc instead.</summary>
    public bool leavesGame;
}
