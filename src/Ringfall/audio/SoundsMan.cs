using Engine;

namespace Ringfall;

/// <summary>
/// Plays the game's sounds by name. Each sound is an audio source on a child of this
/// object named after it. A sound asked for while it still plays sounds on a short-lived
/// copy, so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed class SoundsMan : Behaviour
{
    private static readonly Dictionary<string, AudioSource> s_sounds = new(StringComparer.Ordinal);
    private static bool s_muted;
    private static SoundsMan? _instance;

    public static bool IsMuted => s_muted;

    private SoundCopies? m_copies;

    protected override void OnCreated()
    {
        _instance = this;
        m_copies = new SoundCopies(transform);
    }

    protected override void OnFirstFrame()
    {
        foreach (var child in transform.Children)
        {
            var source = child.gameObject.GetComponent<AudioSource>();
            if (source is not null) s_sounds[child.gameObject.name] = source;
        }
    }

    public static bool Play(string name, float delay)
    {
        if (s_muted) return false;
        if (!s_sounds.TryGetValue(name, out var source)) return false;
        if (source.isPlaying) source = MakeCopy(source, delay);
        Start(source, delay);
        return true;
    }

    public static bool PlayPitch(string name, float pitch, float delay)
    {
        if (s_muted) return false;
        if (!s_sounds.TryGetValue(name, out var source)) return false;
        var copy = MakeCopy(source, delay);
        copy.pitch *= pitch;
        Start(copy, delay);
        return true;
    }

    public static bool Stop(string name)
    {
        if (s_muted) return false;
        if (!s_sounds.TryGetValue(name, out var source)) return false;
        // A sound still waiting for its delay counts as playing: stopped now, it never starts.
        if (source.isScheduled) source.Stop();
        return true;
    }

    public static void MuteSFX(bool muted) => s_muted = muted;

    protected override void OnFrame() => m_copies!.PutAwayEnded();

    private static AudioSource MakeCopy(AudioSource source, float delay) => _instance!.m_copies!.Take(source, delay);

    private static void Start(AudioSource source, float delay)
    {
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }
}
