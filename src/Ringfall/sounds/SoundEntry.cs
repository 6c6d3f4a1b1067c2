namespace Ringfall.Sounds;

/// <summary>One named sound of the game: its samples at <see cref="SoundSynth.Rate"/>, the volume its source plays at, and whether it loops.</summary>
public sealed record SoundEntry(string Name, float[] Samples, float Volume, bool Loop = false);
