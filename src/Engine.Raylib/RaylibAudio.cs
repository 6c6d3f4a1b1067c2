using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the world's audio sources on Raylib's audio device: each clip is uploaded once,
/// each source sounds on one voice of its clip, and volume and pitch follow the source every
/// frame. Looping sources play on streams of their own, which wrap without a gap and fade out
/// when stopped.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioSource, SoundVoice> _playing = new();
    private readonly List<AudioClip> _uploaded = new();
    private readonly List<AudioSource> _ended = new();
    private readonly Dictionary<AudioSource, LoopVoice> _looping = new();
    private readonly List<LoopVoice> _loopVoices = new();
    private bool _paused;

    private RaylibAudio() { }

    /// <summary>Opens the audio device; null, after one warning, when the machine has none.</summary>
    public static RaylibAudio? TryOpen(TraceLogLevel traceLevel)
    {
        AlsaMessages.Silence();
        // Raylib's own line about a missing device would repeat ours.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(traceLevel);
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("no audio device could be opened; the game plays without sound");
        return null;
    }

    public void Start(AudioSource source)
    {
        Stop(source);
        if (source.clip is not { } clip) return;
        if (source.loop) { StartLoop(source, clip); return; }
        bool fresh = clip._device is null;
        var sounds = ClipSounds.For(clip);
        if (sounds is null) return;
        if (fresh) _uploaded.Add(clip);

        var voice = sounds.TakeVoice();
        if (voice.Owner is { } previous && !ReferenceEquals(previous, source)) _playing.Remove(previous);
        voice.Owner = source;
        _playing[source] = voice;
        Apply(source, voice);
        RL.PlaySound(voice.Sound);
        if (_paused) RL.PauseSound(voice.Sound);
    }

    private void StartLoop(AudioSource source, AudioClip clip)
    {
        var voice = _loopVoices.Find(v => ReferenceEquals(v.Clip, clip) && v.IsIdle);
        if (voice is null)
        {
            voice = LoopVoice.TryLoad(clip);
            if (voice is null) return;
            _loopVoices.Add(voice);
        }
        voice.Owner = source;
        _looping[source] = voice;
        voice.Play(Volume(source), Pitch(source));
        if (_paused) voice.SetPaused(true);
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        foreach (var voice in _playing.Values)
        {
            if (paused) RL.PauseSound(voice.Sound);
            else RL.ResumeSound(voice.Sound);
        }
        foreach (var voice in _loopVoices) voice.SetPaused(paused);
    }

    public void Stop(AudioSource source)
    {
        if (_looping.Remove(source, out var loop)) loop.FadeOut();
        if (!_playing.Remove(source, out var voice)) return;
        voice.Owner = null;
        RL.StopSound(voice.Sound);
    }

    /// <summary>Once a frame: follows volume and pitch, frees voices whose sound ended.</summary>
    public void Update()
    {
        // A paused sound does not play: it must not be taken for one that ended.
        if (_paused) return;
        foreach (var (source, voice) in _playing)
        {
            if (RL.IsSoundPlaying(voice.Sound)) { Apply(source, voice); continue; }
            _ended.Add(source);
        }
        foreach (var (source, loop) in _looping) loop.Apply(Volume(source), Pitch(source));
        foreach (var loop in _loopVoices) loop.Update();
        foreach (var source in _ended)
        {
            _playing.Remove(source, out var voice);
            voice!.Owner = null;
        }
        _ended.Clear();
    }

    private static void Apply(AudioSource source, SoundVoice voice)
    {
        RL.SetSoundVolume(voice.Sound, Volume(source));
        RL.SetSoundPitch(voice.Sound, Pitch(source));
    }

    private static float Volume(AudioSource source) => Math.Clamp(source.volume, 0f, 1f);

    private static float Pitch(AudioSource source) => Math.Clamp(source.pitch, 0.01f, 8f);

    /// <summary>
    /// Stops and unloads every sound uploaded so far, keeping the device open: the game they
    /// belonged to has ended, and the next one brings clips of its own. A clip played again is uploaded again.
    /// </summary>
    public void ReleaseSounds()
    {
        foreach (var voice in _playing.Values)
        {
            voice.Owner = null;
            RL.StopSound(voice.Sound);
        }
        _playing.Clear();
        _looping.Clear();
        foreach (var loop in _loopVoices) loop.Unload();
        _loopVoices.Clear();
        foreach (var clip in _uploaded)
        {
            if (clip._device is ClipSounds sounds) sounds.Unload();
            clip._device = null;
        }
        _uploaded.Clear();
    }

    public void Dispose()
    {
        ReleaseSounds();
        RL.CloseAudioDevice();
    }
}
