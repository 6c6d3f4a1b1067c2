namespace Ringfall.Sounds;

/// <summary>Small building blocks for the game's sounds: tones with envelopes, noise, and mixing into PCM buffers.</summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a tone gliding from one frequency to another, with a quick attack and an exponential fade.</summary>
    public static void AddTone(float[] buffer, float start, float length, float fromHz, float toHz, float volume, float decay,
        float harmonics = 0f)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(length * Rate), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float progress = i / (float)count;
            float hz = fromHz + (toHz - fromHz) * progress;
            phase += 2 * Math.PI * hz / Rate;
            float wave = (float)(Math.Sin(phase) + harmonics * 0.5 * Math.Sin(2 * phase) + harmonics * 0.25 * Math.Sin(3 * phase));
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.01f * Rate));
            buffer[first + i] += wave * volume * envelope;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides, for whooshes and crackles.</summary>
    public static void AddNoise(float[] buffer, float start, float length, float fromCutoff, float toCutoff, float volume,
        float attack, float decay, uint seed)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(length * Rate), buffer.Length - first);
        uint state = seed | 1;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float progress = i / (float)count;
            float cutoff = fromCutoff + (toCutoff - fromCutoff) * progress;
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            low += (white - low) * k;
            float t = i / (float)Rate;
            float envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.01f * Rate));
            buffer[first + i] += low * volume * envelope;
        }
    }

    /// <summary>Lets the last <paramref name="seconds"/> of the buffer die away on a smooth curve, so the sound ends instead of being cut.</summary>
    public static float[] FadeOut(float[] buffer, float seconds)
    {
        int count = Math.Min((int)(seconds * Rate), buffer.Length);
        for (int i = 0; i < count; i++)
        {
            float left = i / (float)count;   // 1 just before the fade, 0 at the last sample
            buffer[buffer.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left);
        }
        return buffer;
    }

    /// <summary>
    /// The same loop begun at its quietest point where it crosses zero: it still wraps as before,
    /// but it now starts from silence, without a click.
    /// </summary>
    public static float[] StartAtZeroCrossing(float[] loop)
    {
        int best = 0;
        for (int i = 1; i < loop.Length; i++)
            if (MathF.Abs(loop[i]) < MathF.Abs(loop[best]) && loop[i - 1] * loop[i] <= 0f) best = i;
        var turned = new float[loop.Length];
        for (int i = 0; i < loop.Length; i++) turned[i] = loop[(best + i) % loop.Length];
        return turned;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }
}
