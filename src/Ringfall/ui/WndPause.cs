using Engine;

namespace Ringfall;

/// <summary>
/// The "Paused" overlay: up while the player has paused the game (Esc or P in play) and while the
/// window is away; the game stands still under it. A press on it, or Esc or P, goes on.
/// </summary>
public sealed class WndPause : Window
{
    public const string PausedText = "Paused";

    public Text m_text = null!;
}
