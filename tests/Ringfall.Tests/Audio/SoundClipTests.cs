using Ringfall.Sounds;
using static Ringfall.Tests.Audio.SoundMeasure;

namespace Ringfall.Tests.Audio;

/// <summary>Each of the game's sounds rendered and listened to: length, level, clean starts and ends, the fire loop's seam, the brick's climb.</summary>
public class SoundClipTests
{
    private static SoundEntry Sound(string name) => SoundBank.All().Single(s => s.Name == name);

    /// <summary>Longest a sound may run and still belong to the moment it marks; the shortest that reads as more than a tick.</summary>
    [Theory]
    [InlineData("jump", 0.08f, 0.25f)]
    [InlineData("brick", 0.1f, 0.3f)]
    [InlineData("ball_brick", 0.08f, 0.3f)]
    [InlineData("game_over", 0.6f, 1.5f)]
    [InlineData("game_compl", 0.6f, 1.6f)]
    [InlineData("fire_start", 0.25f, 0.7f)]
    [InlineData("fire_loop", 0.5f, 3f)]
    public void Each_sound_lasts_its_moment_is_loud_enough_never_clips_and_starts_without_a_click(string name, float shortest, float longest)
    {
        var sound = Sound(name);
        var s = sound.Samples;
        Assert.InRange(Seconds(s), shortest, longest);
        // Loud enough to hear over the others, with headroom below full scale as it plays.
        Assert.InRange(Peak(s), 0.4f, 0.95f);
        Assert.InRange(Peak(s) * sound.Volume, 0.2f, 0.9f);
        // A first sample far from silence is a click as the voice starts.
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]:0.000}");
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("brick")]
    [InlineData("ball_brick")]
    [InlineData("game_over")]
    [InlineData("game_compl")]
    [InlineData("fire_start")]
    public void A_sound_that_ends_fades_out_to_silence_instead_of_being_cut(string name)
    {
        var s = Sound(name).Samples;
        int tail = Rate / 200; // the last 5 ms
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]:0.000}");
        float tailLevel = Rms(s, s.Length - tail, tail) / Peak(s);
        Assert.True(tailLevel < 0.02f, $"{name}: the last 5 ms are at {Decibels(tailLevel):0} dB of the peak");
        // And no long silence after the sound that would keep a voice busy for nothing.
        int lastHeard = Array.FindLastIndex(s, x => MathF.Abs(x) > Peak(s) * 0.01f);
        Assert.True(s.Length - lastHeard < Rate / 10, $"{name} trails {(s.Length - lastHeard) * 1000 / Rate} ms of silence");
    }

    [Fact]
    public void The_fire_loop_wraps_without_a_step_and_keeps_one_loudness_all_round()
    {
        var sound = Sound("fire_loop");
        Assert.True(sound.Loop);
        var s = sound.Samples;
        // The step from the last sample back to the first is no larger than the loop's own steps.
        float wrap = MathF.Abs(s[0] - s[^1]);
        Assert.True(wrap <= LargestStep(s), $"the wrap steps {wrap:0.000}, the loop at most {LargestStep(s):0.000}");

        // Loudness of the roar (the hiss above the low hum, which hides a dip) in 125 ms windows over two
        // rounds, windows across the seam included: a dip or a swell there beats once a round.
        var twice = s.Concat(s).ToArray();
        twice = twice.Select((x, i) => i == 0 ? 0f : x - twice[i - 1]).ToArray();
        int window = Rate / 8;
        var levels = new List<float>();
        for (int first = 0; first + window <= twice.Length; first += window / 2) levels.Add(Rms(twice, first, window));
        float mean = levels.Average();
        float lowest = Decibels(levels.Min() / mean), highest = Decibels(levels.Max() / mean);
        Assert.True(lowest > -1f && highest < 1f, $"the loop's loudness swings from {lowest:0.0} dB to {highest:0.0} dB");
    }
}
