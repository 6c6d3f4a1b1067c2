namespace Ringfall.Autoplay;

/// <summary>A replay file that cannot be played: damaged, cut short or of another version; the message is one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
