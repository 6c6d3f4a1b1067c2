namespace Ringfall.Autoplay;

/// <summary>What a replay line does: the pointer goes down or up at a canvas point, or a key goes down or up.</summary>
public enum ReplayEventKind
{
    Press,
    Release,
    KeyDown,
    KeyUp,
}
