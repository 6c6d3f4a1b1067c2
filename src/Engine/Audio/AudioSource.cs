namespace Engine;

/// <summary>
/// A sound in the scene: clip, volume, pitch and looping, played now or after a delay in
/// game seconds. Whether it is playing is kept by the engine, so it reads the same with
/// or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    private double _startAt = double.NaN;   // game time the sound starts; NaN when stopped
    private bool _sounding;

    /// <summary>Playing now: started and not yet at the end of its clip (loops play until stopped).</summary>
    public bool isPlaying
    {
        get
        {
            if (double.IsNaN(_startAt) || clip is null) return false;
            double now = World.Current.Clock.GameTime;
            if (now + 1e-9 < _startAt) return false;
            return loop || (now - _startAt) * Math.Max(pitch, 0.01f) < clip.length;
        }
    }

    /// <summary>Asked to play, now or later, and not yet ended.</summary>
    public bool isScheduled => !double.IsNaN(_startAt) && (isPlaying || World.Current.Clock.GameTime < _startAt);

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        StopSound();
        _startAt = World.Current.Clock.GameTime + Math.Max(0f, delay);
        if (delay <= 0f) StartSound();
    }

    public void Stop()
    {
        _startAt = double.NaN;
        StopSound();
    }

    protected internal override void OnFrame()
    {
        if (_sounding || double.IsNaN(_startAt)) return;
        if (World.Current.Clock.GameTime + 1e-9 >= _startAt) StartSound();
    }

    protected internal override void OnDisabled() => Stop();

    private void StartSound()
    {
        if (clip is null) return;
        _sounding = true;
        World.Current.Audio.Start(this);
    }

    private void StopSound()
    {
        if (!_sounding) return;
        _sounding = false;
        World.Current.Audio.Stop(this);
    }
}
