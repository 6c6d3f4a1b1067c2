/*
 * Plays real falls through a tower of open rings and measures what was heard. Playing puts a
 * recording output into the world before the first step, then builds the tower and starts play.
 * Each test presses until enough rings are broken, then checks either the pitch of each brick
 * sound or the peak of the whole mix. The caller owns the returned session and has to dispose of
 * it.
 */
using static Ringfall.Tests.Audio.SoundMeasure;

namespace Ringfall.Tests.Audio;

/// <summary>The sounds as a run plays them: every start heard, rendered at the pitch and volume it sounded with.</summary>
public class SoundInPlayTests
{
    private static (GameSession Session, HeardSounds Heard) Playing(int openRings)
    {
        var s = new GameSession();
        var heard = new HeardSounds();
        s.World.Audio = heard;
        s.Step();
        s.UseOpenTower(openRings);
        s.StartPlaying();
        return (s, heard);
    }

    [Fact]
    public void In_a_chain_each_ring_s_brick_sounds_higher_than_the_one_before()
    {
        var (s, heard) = Playing(openRings: 40);
        using var _ = s;
        s.Press();
        s.StepUntil(() => s.Game.FiguresBroken >= 12, 240, "twelve rings broken in one fall");

        var bricks = heard.Started.Where(h => h.Name == "brick").ToList();
        Assert.True(bricks.Count >= 12, $"{bricks.Count} brick sounds for {s.Game.FiguresBroken} rings");
        // AtPitch shortens a sound as it raises it, so the skipped start shrinks too: 0.03 s at
        // pitch 1 becomes 0.02 s at pitch 1.5, the same point in the sound.
        var pitches = bricks.Select(b => Pitch(AtPitch(b.Samples, b.Pitch), from: 0.03f / b.Pitch)).ToList();
        Assert.InRange(pitches[0], 600f, 700f);
        for (int i = 1; i < pitches.Count; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.005f, $"ring {i + 1} sounds at {pitches[i]:0} Hz after {pitches[i - 1]:0} Hz");
    }

    [Fact]
    public void A_long_fall_through_fire_with_every_sound_on_never_clips()
    {
        var (s, heard) = Playing(openRings: 120);
        using var _ = s;
        s.Press();
        s.StepUntil(() => s.Game.FiguresBroken >= 60, 900, "sixty rings broken in one fall");
        s.Release();
        s.Step(60);
        Assert.Contains(heard.Started, h => h.Name == "fire_loop");

        var mix = heard.Mix(loopSeconds: 3f);
        Assert.True(Peak(mix) <= 1f, $"the mix peaks at {Peak(mix):0.00} (full scale is 1)");
    }
}
