namespace Ringfall.Host;

/// <summary>Writes mono samples in −1..1 as a 16-bit PCM WAV file, which any player opens.</summary>
public static class WaveFile
{
    public static void Write(Stream output, float[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * sizeof(short);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);                       // size of the format block
        w.Write((short)1);                 // PCM
        w.Write((short)1);                 // mono
        w.Write(sampleRate);
        w.Write(sampleRate * sizeof(short)); // bytes a second
        w.Write((short)sizeof(short));     // bytes a frame
        w.Write((short)16);                // bits a sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            float clamped = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            w.Write((short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
