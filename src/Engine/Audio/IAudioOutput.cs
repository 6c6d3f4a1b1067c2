namespace Engine;

/// <summary>Where sources sound: the window's audio device, or nothing when headless.</summary>
public interface IAudioOutput
{
    void Start(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Pauses every sound where it is (true) or lets them go on (false): the game's window is away.</summary>
    void SetPaused(bool paused) { }
}

/// <summary>Plays nothing; the engine still keeps time of what would sound.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public int StartCount { get; private set; }

    public void Start(AudioSource source) => StartCount++;

    public void Stop(AudioSource source) { }
}
