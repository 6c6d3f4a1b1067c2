using System.Diagnostics;
using Ringfall.Tests.Host;
using static Ringfall.Tests.Audio.SoundMeasure;

namespace Ringfall.Tests.Audio;

/// <summary>The fire roar as the audio device mixes it: round and round without a gap, and out with a fade when the fire goes out.</summary>
public class LoopOnDeviceTests
{
    private const int MixRate = MixCapture.MixRate;

    [AudioDeviceFact]
    public void The_fire_roar_loops_twice_without_a_gap_or_jump_and_fades_out_when_stopped()
    {
        var (mix, stoppedAt) = CaptureFireLoop();
        var roar = Ringfall.Sounds.SoundBank.All().Single(s => s.Name == "fire_loop");
        float quiet = 1e-4f;

        int first = Array.FindIndex(mix, x => MathF.Abs(x) > quiet);
        Assert.True(first >= 0 && first < stoppedAt, "the roar was never heard");
        int lastHeard = Array.FindLastIndex(mix, x => MathF.Abs(x) > quiet);
        Assert.True(stoppedAt - first > 2.6f * MixRate, $"only {(stoppedAt - first) / (float)MixRate:0.00} s of the roar were mixed, not two rounds");

        // Through both wraps: no stretch of silence (a voice waiting to restart) and no step larger than the roar's own.
        int silentRun = 0, longest = 0, longestEnd = 0;
        for (int i = first; i < stoppedAt; i++)
        {
            silentRun = MathF.Abs(mix[i]) <= quiet ? silentRun + 1 : 0;
            if (silentRun > longest) { longest = silentRun; longestEnd = i; }
        }
        Assert.True(longest < MixRate / 2000, $"{longest * 1000f / MixRate:0.0} ms of silence {(longestEnd - first) / (float)MixRate:0.000} s into the roar");
        float ownStep = LargestStep(roar.Samples) * roar.Volume;
        float step = LargestStep(mix[first..stoppedAt]);
        Assert.True(step <= ownStep * 1.2f, $"the mix steps {step:0.000}, the roar itself at most {ownStep:0.000}");

        // Stopped: silent soon after, and the last few milliseconds heard are a fade, not the roar cut off.
        Assert.True(lastHeard - stoppedAt < MixRate / 10, $"the roar went on {(lastHeard - stoppedAt) * 1000 / MixRate} ms after it was stopped");
        float playing = Rms(mix, first, stoppedAt - first);
        int tail = MixRate / 1000;
        float ending = Rms(mix, lastHeard - tail, tail);
        Assert.True(ending < playing * 0.16f, $"the last millisecond is at {Decibels(ending / playing):0} dB of the roar: cut, not faded");
    }

    /// <summary>The left channel of the mixed output (the roar is centred) and the frame at which it was stopped.</summary>
    private static (float[] Mix, int StoppedAt) CaptureFireLoop()
    {
        using var dir = new TempDir();
        // Not a library at all: the audio device cannot load the sound system and mixes for no one, in real time.
        File.WriteAllText(Path.Combine(dir.Path, "libasound.so.2"), "a stand-in, so that no sound reaches a speaker");
        string output = Path.Combine(dir.Path, "mix.bin");

        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(typeof(MixCapture).Assembly.Location);
        info.ArgumentList.Add(MixCapture.Option);
        info.ArgumentList.Add(output);
        info.Environment["LD_LIBRARY_PATH"] = dir.Path;
        var result = GameProcess.Run(info, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"the capture exited {result.ExitCode}: {result.Stderr}{result.Stdout}");

        using var reader = new BinaryReader(File.OpenRead(output));
        int stoppedAt = reader.ReadInt32(), frames = reader.ReadInt32();
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = reader.ReadSingle();
            reader.ReadSingle();
        }
        return (left, stoppedAt);
    }
}
