using Engine;

namespace Ringfall.Tests.Reliability;

/// <summary>A silent sound output that counts how often the level-complete sound starts: once for every finish the game counts.</summary>
public sealed class FinishSoundCounter : IAudioOutput
{
    public int Finishes { get; private set; }

    public void Start(AudioSource source)
    {
        if (source.clip?.name == "game_compl") Finishes++;
    }

    public void Stop(AudioSource source) { }
}
