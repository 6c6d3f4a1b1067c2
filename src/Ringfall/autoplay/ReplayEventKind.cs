namespace Ringfall.Autoplay;

/// <summary>
/// What a replay line does: the pointer goes down or up at a canvas point, a key goes down or up,
/// or the window went away (the game stood still) and came back (the game went on).
/// </summary>
public enum ReplayEventKind
{
    Press,
    Release,
    KeyDown,
    KeyUp,
    Away,
    Back,
}
