using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A looping clip played as a stream that the audio thread fills from the clip's samples, wrapping
/// round to the first sample with no wait for the next frame; a stop fades it out over a few
/// milliseconds so the roar does not end on a click.
/// </summary>
internal sealed unsafe class LoopVoice
{
    /// <summary>Length of the fade when the loop is stopped.</summary>
    public const float FadeSeconds = 0.012f;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillBuffer(void* buffer, uint frames);

    private readonly float[] _samples;
    private readonly int _fadeFrames;
    // Kept referenced for as long as the stream lives: the audio thread calls it.
    private readonly FillBuffer _fill;
    private readonly AudioStream _stream;

    // Written by the game before the stream plays or while it fades; read by the audio thread.
    private int _position;
    private volatile bool _fading;
    private int _fadeLeft;
    private volatile bool _silent = true;

    private LoopVoice(AudioClip clip, AudioStream stream)
    {
        Clip = clip;
        _samples = SafeSamples(clip.samples);
        _fadeFrames = Math.Max(1, (int)(FadeSeconds * clip.sampleRate));
        _stream = stream;
        _fill = Fill;
        RL.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_fill));
    }

    public AudioClip Clip { get; }

    public AudioSource? Owner { get; set; }

    /// <summary>Neither sounding nor fading: free to play again.</summary>
    public bool IsIdle => Owner is null && _silent;

    /// <summary>A stream for <paramref name="clip"/>, or null for a clip that cannot sound (no samples, or the device refused the stream).</summary>
    public static LoopVoice? TryLoad(AudioClip clip)
    {
        if (clip.samples.Length == 0) return null;
        var stream = RL.LoadAudioStream((uint)clip.sampleRate, 32, 1);
        // An invalid stream takes no callback; never hand it one.
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning($"sound '{clip.name}' could not be streamed; it stays silent");
            return null;
        }
        return new LoopVoice(clip, stream);
    }

    /// <summary>From the first sample, at full level.</summary>
    public void Play(float volume, float pitch)
    {
        RL.StopAudioStream(_stream);
        _position = 0;
        _fadeLeft = _fadeFrames;
        _fading = false;
        _silent = false;
        Apply(volume, pitch);
        RL.PlayAudioStream(_stream);
    }

    public void Apply(float volume, float pitch)
    {
        RL.SetAudioStreamVolume(_stream, volume);
        RL.SetAudioStreamPitch(_stream, pitch);
    }

    public void SetPaused(bool paused)
    {
        if (paused) RL.PauseAudioStream(_stream);
        else RL.ResumeAudioStream(_stream);
    }

    /// <summary>Lets the loop die away; the stream stops itself on the next frame after the fade.</summary>
    public void FadeOut()
    {
        Owner = null;
        _fading = true;
    }

    /// <summary>Once a frame: a faded loop's stream is stopped, so the device mixes it no more.</summary>
    public void Update()
    {
        if (Owner is null && _silent && RL.IsAudioStreamPlaying(_stream)) RL.StopAudioStream(_stream);
    }

    public void Unload()
    {
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
    }

    // On the audio thread: nothing here may throw or wait.
    private void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (_silent) { output.Clear(); return; }
        int position = _position;
        for (int i = 0; i < output.Length; i++)
        {
            float gain = 1f;
            if (_fading)
            {
                if (_fadeLeft <= 0) { output[i..].Clear(); _silent = true; break; }
                // A half cosine from full to nothing: no corner at either end of the fade.
                gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * _fadeLeft / _fadeFrames);
                _fadeLeft--;
            }
            output[i] = _samples[position] * gain;
            if (++position == _samples.Length) position = 0;
        }
        _position = position;
    }

    private static float[] SafeSamples(float[] samples)
    {
        var safe = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            safe[i] = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
        return safe;
    }
}
