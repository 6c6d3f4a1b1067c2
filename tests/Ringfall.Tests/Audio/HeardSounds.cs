using Engine;

namespace Ringfall.Tests.Audio;

/// <summary>An audio output that keeps every sound started, with the game time and the pitch and volume it sounded at.</summary>
public sealed class HeardSounds : IAudioOutput
{
    public sealed record Heard(double At, string Name, float[] Samples, float Pitch, float Volume, bool Loop);

    public List<Heard> Started { get; } = [];

    public void Start(AudioSource source) =>
        Started.Add(new Heard(World.Current.Clock.Time, source.clip!.name, source.clip.samples, source.pitch, source.volume, source.loop));

    public void Stop(AudioSource source) { }

    /// <summary>Everything heard, mixed as the device would (loops sound on for <paramref name="loopSeconds"/>), before any limiting.</summary>
    public float[] Mix(float loopSeconds)
    {
        double start = Started.Min(h => h.At);
        var voices = Started.Select(h => (h, played: SoundMeasure.AtPitch(h.Samples, h.Pitch))).ToList();
        int length = voices.Max(v => (int)((v.h.At - start) * SoundMeasure.Rate) + (v.h.Loop ? (int)(loopSeconds * SoundMeasure.Rate) : v.played.Length));
        var mix = new float[length];
        foreach (var (h, played) in voices)
        {
            int first = (int)((h.At - start) * SoundMeasure.Rate);
            int count = h.Loop ? (int)(loopSeconds * SoundMeasure.Rate) : played.Length;
            for (int i = 0; i < count; i++) mix[first + i] += played[i % played.Length] * h.Volume;
        }
        return mix;
    }
}
