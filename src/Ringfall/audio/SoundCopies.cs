using Engine;

namespace Ringfall;

/// <summary>
/// The short-lived copies a sound plays on while it still sounds (every broken ring's brick
/// sound is one). A copy has two seconds past its start, as it always had; then its object is
/// put away, inactive, and the next repeat of the same sound takes it again: ring after ring
/// breaks without copying an object.
/// </summary>
internal sealed class SoundCopies
{
    private const float Lifetime = 2f;

    private readonly record struct Copy(AudioSource Voice, AudioSource Of, double Until);

    private readonly Transform _parent;
    private readonly List<Copy> _playing = new();
    private readonly List<Copy> _putAway = new();

    public SoundCopies(Transform parent) => _parent = parent;

    /// <summary>A copy of <paramref name="source"/> as it is now, for a sound starting after <paramref name="delay"/>.</summary>
    public AudioSource Take(AudioSource source, float delay)
    {
        var voice = TakePutAway(source) ?? EngineObject.Instantiate(source.gameObject, _parent).GetComponent<AudioSource>()!;
        _playing.Add(new Copy(voice, source, Time.timeAsDouble + delay + Lifetime));
        return voice;
    }

    /// <summary>Puts away every copy whose time is over (silencing it); once a frame.</summary>
    public void PutAwayEnded()
    {
        double now = Time.timeAsDouble;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var copy = _playing[i];
            if (copy.Until > now + 1e-9) continue;
            _playing.RemoveAt(i);
            if (copy.Voice == null) continue;   // gone with its scene
            copy.Voice.gameObject.SetActive(false);
            _putAway.Add(copy);
        }
    }

    private AudioSource? TakePutAway(AudioSource source)
    {
        for (int i = _putAway.Count - 1; i >= 0; i--)
        {
            var copy = _putAway[i];
            if (!ReferenceEquals(copy.Of, source)) continue;
            _putAway.RemoveAt(i);
            if (copy.Voice == null) continue;
            var voice = copy.Voice;
            // As a fresh copy would be: the source's sound, not the pitch of the last repeat.
            voice.clip = source.clip;
            voice.volume = source.volume;
            voice.pitch = source.pitch;
            voice.loop = source.loop;
            voice.gameObject.SetActive(true);
            return voice;
        }
        return null;
    }
}
