using Engine;

namespace Ringfall;

/// <summary>
/// Plays the game's sounds by name. Each sound is an audio source on a child of this
/// object named after it. A sound asked for while it still plays sounds on a short-lived
/// copy, so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed class SoundsMan : Behaviour
{
    // The running world's sound table, mute switch and sound manager: a new game starts with
    // none of the last one's sounds, and unmuted until its menu applies the stored switch.
    private static readonly WorldLocal<Dictionary<string, AudioSource>> s_sounds = new(static () => new(StringComparer.Ordinal));
    private static readonly WorldLocal<bool> s_muted = new();
    private static readonly WorldLocal<SoundsMan?> s_instance = new();

    public static bool IsMuted => s_muted.Value;

    private SoundCopies? m_copies;

    protected override void OnCreated()
    {
        s_instance.Value = this;
        m_copies = new SoundCopies(transform);
    }

    protected override void OnFirstFrame()
    {
        var sounds = s_sounds.Value;
        foreach (var child in transform.Children)
        {
            var source = child.gameObject.GetComponent<AudioSource>();
            if (source is not null) sounds[child.gameObject.name] = source;
        }
    }

    public static bool Play(string name, float delay)
    {
        if (s_muted.Value) return false;
        if (!s_sounds.Value.TryGetValue(name, out var source)) return false;
        if (source.isPlaying) source = MakeCopy(source, delay);
        Start(source, delay);
        return true;
    }

    public static bool PlayPitch(string name, float pitch, float delay)
    {
        if (s_muted.Value) return false;
        if (!s_sounds.Value.TryGetValue(name, out var source)) return false;
        var copy = MakeCopy(source, delay);
        copy.pitch *= pitch;
        Start(copy, delay);
        return true;
    }

    public static bool Stop(string name)
    {
        if (s_muted.Value) return false;
        if (!s_sounds.Value.TryGetValue(name, out var source)) return false;
        // A sound still waiting for its delay counts as playing: stopped now, it never starts.
        if (source.isScheduled) source.Stop();
        return true;
    }

    public static void MuteSFX(bool muted) => s_muted.Value = muted;

    protected override void OnFrame() => m_copies!.PutAwayEnded();

    private static AudioSource MakeCopy(AudioSource source, float delay) => s_instance.Value!.m_copies!.Take(source, delay);

    private static void Start(AudioSource source, float delay)
    {
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }
}
