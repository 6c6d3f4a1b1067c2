using Ringfall.Sounds;

namespace Ringfall.Tests.Audio;

/// <summary>What a listener notices of a rendered sound: its length, peak, loudness over time, pitch and the jumps that click.</summary>
public static class SoundMeasure
{
    public const int Rate = SoundSynth.Rate;

    public static float Seconds(float[] s) => s.Length / (float)Rate;

    public static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    /// <summary>Root-mean-square level of <paramref name="count"/> samples from <paramref name="first"/>.</summary>
    public static float Rms(float[] s, int first, int count)
    {
        double sum = 0;
        for (int i = first; i < first + count; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / count);
    }

    public static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>The largest step between neighbouring samples.</summary>
    public static float LargestStep(float[] s)
    {
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    /// <summary>The sound as a voice plays it at <paramref name="pitch"/>: read faster (and so shorter and higher), between samples in a straight line.</summary>
    public static float[] AtPitch(float[] s, float pitch)
    {
        var output = new float[(int)((s.Length - 1) / pitch) + 1];
        for (int i = 0; i < output.Length; i++)
        {
            double at = i * (double)pitch;
            int k = (int)at;
            float f = (float)(at - k);
            output[i] = k + 1 < s.Length ? s[k] + (s[k + 1] - s[k]) * f : s[k];
        }
        return output;
    }

    /// <summary>The strongest repeating period from <paramref name="from"/> seconds on for 60 ms, as a frequency (Hz), between 150 Hz and 3 kHz.</summary>
    public static float Pitch(float[] s, float from)
    {
        int first = (int)(from * Rate), count = (int)(0.06f * Rate);
        int bestLag = 0;
        double best = double.MinValue;
        for (int lag = Rate / 3000; lag <= Rate / 150; lag++)
        {
            double sum = 0;
            for (int i = first; i < first + count && i + lag < s.Length; i++) sum += s[i] * (double)s[i + lag];
            if (sum > best) { best = sum; bestLag = lag; }
        }
        return Rate / (float)bestLag;
    }
}
