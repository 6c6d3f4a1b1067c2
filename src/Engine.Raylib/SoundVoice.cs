using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One playing slot of a clip: its first sound or an alias sharing the samples, and who sounds on it.</summary>
internal sealed class SoundVoice(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;
    public bool IsAlias { get; } = isAlias;
    public AudioSource? Owner;
}
