using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A clip uploaded once as a Raylib sound, kept in <see cref="AudioClip._device"/>, with
/// aliases made as overlapping plays need them (the breaking sound stacks up in a fast fall).
/// </summary>
internal sealed unsafe class ClipSounds
{
    /// <summary>Most voices one clip may sound at once; past it the longest-running is taken over.</summary>
    public const int MaxVoices = 8;

    private readonly List<SoundVoice> _voices = new(2);
    private int _nextSteal;

    private ClipSounds(Sound sound) => _voices.Add(new SoundVoice(sound, isAlias: false));

    public IReadOnlyList<SoundVoice> Voices => _voices;

    /// <summary>The clip's sounds, uploading them on first use; null for a clip that cannot sound.</summary>
    public static ClipSounds? For(AudioClip clip)
    {
        if (clip._device is ClipSounds known) return known;
        if (clip._device is not null || clip.samples.Length == 0) return null;
        var sound = Upload(clip);
        // An invalid sound plays as a no-op, but an alias of one takes the process down: never alias it.
        if (!RL.IsSoundValid(sound))
        {
            clip._device = false;
            Log.Warning($"sound '{clip.name}' could not be loaded; it stays silent");
            return null;
        }
        var sounds = new ClipSounds(sound);
        clip._device = sounds;
        return sounds;
    }

    private static Sound Upload(AudioClip clip)
    {
        var samples = clip.samples;
        var data = (short*)RL.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            data[i] = (short)MathF.Round(s * short.MaxValue);
        }
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,   // frames: the clip is mono
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    /// <summary>A voice that is silent now, a new alias when all sound, or the oldest when the clip has its most.</summary>
    public SoundVoice TakeVoice()
    {
        foreach (var v in _voices)
            if (v.Owner is null || !RL.IsSoundPlaying(v.Sound) && !v.Owner.loop) return v;
        if (_voices.Count < MaxVoices)
        {
            var alias = new SoundVoice(RL.LoadSoundAlias(_voices[0].Sound), isAlias: true);
            _voices.Add(alias);
            return alias;
        }
        var stolen = _voices[_nextSteal];
        _nextSteal = (_nextSteal + 1) % _voices.Count;
        RL.StopSound(stolen.Sound);
        return stolen;
    }

    public void Unload()
    {
        // Aliases first: they borrow the first sound's samples.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsAlias) RL.UnloadSoundAlias(v.Sound);
            else RL.UnloadSound(v.Sound);
        }
        _voices.Clear();
    }
}
