using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;
using RL = Raylib_cs.Raylib;
using Raylib_cs;
using Ringfall.Host;
using Ringfall.Sounds;

namespace Ringfall.Tests.Audio;

/// <summary>
/// Plays the fire roar on the real audio device and writes down what the device mixed: started,
/// left to loop round twice while frames go by, then stopped. Runs as a process of its own, started
/// with a library path that hands the audio device a silent stand-in for the speakers.
/// </summary>
public static unsafe class MixCapture
{
    public const string Option = "--capture-fire-loop";

    /// <summary>Frames a second of the mixed output (stereo, interleaved).</summary>
    public const int MixRate = 48000;

    private const float LoopSeconds = 2.8f, TailSeconds = 0.25f;

    private static readonly float[] s_mix = new float[(int)((LoopSeconds + TailSeconds + 1f) * MixRate) * 2];
    private static int s_frames;

    /// <summary>Writes the mixed frames to <paramref name="path"/>, after the frame at which the roar was stopped; 0 on success.</summary>
    public static int Run(string path)
    {
        using var audio = RaylibAudio.TryOpen(TraceLogLevel.Warning);
        if (audio is null) return 3;
        var roar = SoundBank.All().Single(s => s.Name == "fire_loop");
        using var world = new World(GameApp.Services());
        var source = new GameObject("fire").AddComponent<AudioSource>();
        source.clip = new AudioClip(roar.Name, roar.Samples, SoundSynth.Rate);
        source.volume = roar.Volume;
        source.loop = true;

        RL.AttachAudioMixedProcessor(&Heard);
        audio.Start(source);
        FramesUntil(audio, (int)(LoopSeconds * MixRate));
        int stoppedAt = Volatile.Read(ref s_frames);
        audio.Stop(source);
        FramesUntil(audio, stoppedAt + (int)(TailSeconds * MixRate));
        RL.DetachAudioMixedProcessor(&Heard);

        int frames = Volatile.Read(ref s_frames);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(stoppedAt);
        writer.Write(frames);
        for (int i = 0; i < frames * 2; i++) writer.Write(s_mix[i]);
        return 0;
    }

    /// <summary>Game frames of about 16 ms, as the window runs them, until the device has mixed <paramref name="frames"/>.</summary>
    private static void FramesUntil(RaylibAudio audio, int frames)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (Volatile.Read(ref s_frames) < frames && DateTime.UtcNow < giveUp)
        {
            Thread.Sleep(16);
            audio.Update();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(void* buffer, uint frames)
    {
        var mixed = (float*)buffer;
        int at = s_frames;
        int count = (int)Math.Min(frames, (uint)(s_mix.Length / 2 - at));
        for (int i = 0; i < count * 2; i++) s_mix[at * 2 + i] = mixed[i];
        Volatile.Write(ref s_frames, at + count);
    }
}
