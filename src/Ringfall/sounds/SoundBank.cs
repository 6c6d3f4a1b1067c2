using Engine;

namespace Ringfall.Sounds;

/// <summary>The game's named sounds, made from PCM samples in code, on children of the sound manager.</summary>
public static class SoundBank
{
    /// <summary>Every sound of the game, made afresh, with the volume and looping its source plays it with.</summary>
    public static IReadOnlyList<SoundEntry> All() =>
    [
        new("jump", Jump(), 0.5f),
        new("brick", Brick(), 0.7f),
        new("ball_brick", BallBrick(), 0.8f),
        new("game_over", GameOver(), 0.8f),
        new("game_compl", GameComplete(), 0.8f),
        new("fire_start", FireStart(), 0.7f),
        new("fire_loop", FireLoop(), 0.45f, Loop: true),
    ];

    public static SoundsMan Build()
    {
        var root = new GameObject("Sounds");
        var manager = root.AddComponent<SoundsMan>();
        foreach (var sound in All()) Add(root, sound);
        return manager;
    }

    private static void Add(GameObject root, SoundEntry sound)
    {
        var child = new GameObject(sound.Name);
        child.transform.SetParent(root.transform, keepWorld: false);
        var source = child.AddComponent<AudioSource>();
        source.clip = new AudioClip(sound.Name, sound.Samples, SoundSynth.Rate);
        source.volume = sound.Volume;
        source.loop = sound.Loop;
    }

    /// <summary>A soft, low bounce.</summary>
    public static float[] Jump()
    {
        var b = SoundSynth.Silence(0.14f);
        SoundSynth.AddTone(b, 0f, 0.14f, 260f, 170f, 0.8f, 28f);
        return SoundSynth.Normalize(b, 0.6f);
    }

    /// <summary>A bright glassy pluck; its pitch rises ring by ring in a chain.</summary>
    public static float[] Brick()
    {
        var b = SoundSynth.Silence(0.2f);
        SoundSynth.AddTone(b, 0f, 0.2f, 660f, 640f, 0.7f, 22f, harmonics: 0.6f);
        SoundSynth.AddTone(b, 0f, 0.08f, 1320f, 1300f, 0.25f, 45f);
        SoundSynth.AddNoise(b, 0f, 0.03f, 5000f, 2000f, 0.3f, 0.001f, 90f, 7);
        return SoundSynth.Normalize(b, 0.8f);
    }

    /// <summary>A dull knock on something that does not break.</summary>
    public static float[] BallBrick()
    {
        var b = SoundSynth.Silence(0.16f);
        SoundSynth.AddTone(b, 0f, 0.16f, 150f, 90f, 0.9f, 30f, harmonics: 0.4f);
        SoundSynth.AddNoise(b, 0f, 0.05f, 1200f, 300f, 0.5f, 0.001f, 60f, 11);
        return SoundSynth.Normalize(b, 0.8f);
    }

    /// <summary>Three falling notes.</summary>
    public static float[] GameOver()
    {
        var b = SoundSynth.Silence(1.1f);
        SoundSynth.AddTone(b, 0f, 0.3f, 392f, 392f, 0.6f, 6f, harmonics: 0.5f);
        SoundSynth.AddTone(b, 0.22f, 0.3f, 330f, 330f, 0.6f, 6f, harmonics: 0.5f);
        SoundSynth.AddTone(b, 0.44f, 0.66f, 262f, 236f, 0.7f, 4f, harmonics: 0.5f);
        // The last note rings on and dies away rather than stopping short.
        SoundSynth.FadeOut(b, 0.3f);
        return SoundSynth.Normalize(b, 0.8f);
    }

    /// <summary>A rising major arpeggio with a sparkle on top.</summary>
    public static float[] GameComplete()
    {
        var b = SoundSynth.Silence(1.0f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
            SoundSynth.AddTone(b, i * 0.11f, 1.0f - i * 0.11f, notes[i], notes[i], 0.5f, 5f, harmonics: 0.3f);
        SoundSynth.AddNoise(b, 0.33f, 0.4f, 9000f, 6000f, 0.15f, 0.01f, 8f, 23);
        return SoundSynth.Normalize(b, 0.8f);
    }

    /// <summary>A whoosh that opens up as the flame catches.</summary>
    public static float[] FireStart()
    {
        var b = SoundSynth.Silence(0.45f);
        SoundSynth.AddNoise(b, 0f, 0.45f, 300f, 4000f, 1f, 0.12f, 4f, 31);
        SoundSynth.AddTone(b, 0f, 0.4f, 110f, 220f, 0.3f, 5f);
        // The whoosh hands over to the roar of the loop: it trails off instead of stopping.
        SoundSynth.FadeOut(b, 0.15f);
        return SoundSynth.Normalize(b, 0.7f);
    }

    /// <summary>
    /// A steady roar for as long as the fire burns. The noise is made twice as long as the loop and
    /// folded onto itself with an equal-power crossfade, so the loop point has no click and the roar
    /// neither dips nor swells once a round; the loop then begins where it crosses zero, so it starts
    /// from silence.
    /// </summary>
    public static float[] FireLoop()
    {
        const float seconds = 1.25f;
        var raw = SoundSynth.Silence(seconds * 2f);
        SoundSynth.AddNoise(raw, 0f, seconds * 2f, 700f, 700f, 1f, 0.001f, 0f, 41);
        int n = (int)(seconds * SoundSynth.Rate);
        var loop = new float[n];
        for (int i = 0; i < n; i++)
        {
            // The two halves are unrelated noise: their powers, not their amplitudes, must sum to one.
            float w = i / (float)n;
            loop[i] = raw[i + n] * MathF.Sqrt(1f - w) + raw[i] * MathF.Sqrt(w);
        }
        // 96 Hz fits the loop a whole number of times (120), so the hum wraps too.
        for (int i = 0; i < n; i++)
            loop[i] += 0.25f * MathF.Sin(2f * MathF.PI * 96f * i / SoundSynth.Rate);
        return SoundSynth.Normalize(SoundSynth.StartAtZeroCrossing(loop), 0.6f);
    }
}
