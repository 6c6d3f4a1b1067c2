namespace Engine;

/// <summary>A mono sound made from PCM samples in −1..1.</summary>
public sealed class AudioClip : EngineObject
{
    public float[] samples { get; }
    public int sampleRate { get; }

    internal object? _device;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples.Length / (float)sampleRate;
}
