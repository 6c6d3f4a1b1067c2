/*
 * Drives the static SoundsMan inside a stepped GameSession and looks at the AudioSource objects
 * that result. A session has to exist and have taken its first step before sounds are asked for.
 * Voices then finds the sources by name: one at rest, and one more for each copy in use. Times are
 * counted in frames at 60 a second, so 130 steps pass the two seconds a copy lives.
 */
using Engine;

namespace Ringfall.Tests.Audio;

public class SoundsManTests
{
    /// <summary>
    /// Gives a snapshot, so it is called again after steps that may add a copy or put one away.
    /// Single fails if the scene has no root named Sounds, or more than one.
    /// </summary>
    private static List<AudioSource> Voices(GameSession s, string name) =>
        s.World.Roots.Single(r => r.name == "Sounds").GetComponentsInChildren<AudioSource>()
            .Where(a => a.gameObject.name == name && a.gameObject != null).ToList();

    [Fact]
    public void Every_named_sound_is_there_with_samples_and_only_the_fire_loop_loops()
    {
        using var s = new GameSession();
        s.Step();
        string[] names = ["jump", "brick", "ball_brick", "game_over", "game_compl", "fire_start", "fire_loop"];
        foreach (var name in names)
        {
            var source = Assert.Single(Voices(s, name));
            Assert.NotNull(source.clip);
            Assert.InRange(source.clip!.length, 0.05f, 2f);
            // A clip of the right length could still be silent; one sample above a tenth of full
            // scale rules that out.
            Assert.Contains(source.clip.samples, x => MathF.Abs(x) > 0.1f);
            Assert.Equal(name == "fire_loop", source.loop);
        }
    }

    [Fact]
    public void A_sound_asked_for_while_it_plays_sounds_on_a_copy_that_goes_two_seconds_later()
    {
        using var s = new GameSession();
        s.Step();
        Assert.True(SoundsMan.Play("game_over", 0f));
        Assert.True(SoundsMan.Play("game_over", 0f));
        s.Step();
        var voices = Voices(s, "game_over");
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.True(v.isPlaying));

        // 130 frames are about 2.17 s, just past the copy's two seconds; the source left is the
        // one that was there at rest.
        s.Step(130);
        Assert.Single(Voices(s, "game_over"));
    }

    [Fact]
    public void A_pitched_sound_always_plays_on_its_own_copy_with_the_pitch_applied()
    {
        using var s = new GameSession();
        s.Step();
        SoundsMan.PlayPitch("brick", 1.3f, 0f);
        s.Step();
        var voices = Voices(s, "brick");
        Assert.Equal(2, voices.Count);
        Assert.Contains(voices, v => MathF.Abs(v.pitch - 1.3f) < 1e-5f && v.isPlaying);
        // The resting source keeps pitch 1 and stays silent, so a later plain Play is not heard at
        // a leftover pitch.
        Assert.Contains(voices, v => v.pitch == 1f && !v.isPlaying);
    }

    [Fact]
    public void A_copy_that_had_its_time_plays_the_next_repeat_with_only_the_new_pitch()
    {
        using var s = new GameSession();
        s.Step();
        SoundsMan.PlayPitch("brick", 1.3f, 0f);
        s.Step();
        // Kept so that the later check can compare identity: the same object has to come back, not
        // merely one with the same name.
        var first = Voices(s, "brick").Single(v => v.isPlaying);
        s.Step(130);
        Assert.Single(Voices(s, "brick"));   // put away: silent and out of the scene's active objects

        SoundsMan.PlayPitch("brick", 1.5f, 0f);
        SoundsMan.PlayPitch("brick", 0.5f, 0f);   // the first copy is taken: this one is new
        s.Step();
        var playing = Voices(s, "brick").Where(v => v.isPlaying).ToList();
        Assert.Equal(2, playing.Count);
        // The pitch has to be set afresh: multiplied onto the old one it would be 1.3 × 1.5 =
        // 1.95, and no voice would match 1.5.
        Assert.Same(first, playing.Single(v => MathF.Abs(v.pitch - 1.5f) < 1e-5f));
        Assert.Contains(playing, v => MathF.Abs(v.pitch - 0.5f) < 1e-5f && !ReferenceEquals(v, first));
    }

    [Fact]
    public void Muted_sounds_do_not_play_and_say_so()
    {
        using var s = new GameSession();
        s.Step();
        SoundsMan.MuteSFX(true);
        Assert.False(SoundsMan.Play("jump", 0f));
        Assert.False(SoundsMan.PlayPitch("brick", 2f, 0f));
        Assert.False(Voices(s, "jump").Single().isPlaying);
        // A muted PlayPitch must not leave a copy behind either, so only the resting source is
        // found.
        Assert.Single(Voices(s, "brick"));
    }

    [Fact]
    public void The_fire_loop_starts_after_its_delay_and_stops_when_asked()
    {
        using var s = new GameSession();
        s.Step();
        SoundsMan.Play("fire_loop", 0.2f);
        var loop = Voices(s, "fire_loop").Single();
        // 6 frames are 0.1 s, short of the 0.2 s delay; the 12 after them bring it to 0.3 s.
        s.Step(6);
        Assert.False(loop.isPlaying);
        s.Step(12);
        Assert.True(loop.isPlaying);
        // Two more seconds outlast both one round of the clip, at most 2 s long, and the life of a
        // copy, so the sound must be looping.
        s.Step(120);
        Assert.True(loop.isPlaying);
        SoundsMan.Stop("fire_loop");
        Assert.False(loop.isPlaying);
    }

    [Fact]
    public void Fire_put_out_before_its_loop_starts_leaves_the_loop_silent()
    {
        using var s = new GameSession();
        var output = new LoopStarts();
        s.World.Audio = output;
        s.Step();
        var loop = Voices(s, "fire_loop").Single();
        s.Ball.SetFireMode(true);
        s.Step(3);                 // 0.05 s: the loop is still waiting for its 0.2 s
        s.Ball.SetFireMode(false); // a burning ball reaching the platform
        // One second is well past the 0.15 s that were left of the delay, so a start that was not
        // cancelled would have happened by now.
        s.Step(60);
        Assert.False(loop.isPlaying);
        Assert.False(loop.isScheduled);
        Assert.Equal(0, output.Count);
    }

    /// <summary>Counts how often the fire loop really starts sounding.</summary>
    private sealed class LoopStarts : IAudioOutput
    {
        public int Count { get; private set; }

        public void Start(AudioSource source)
        {
            // Counting starts at the output also catches a loop that began and was stopped again,
            // which isPlaying at the end would not show.
            if (source.gameObject.name == "fire_loop") Count++;
        }

        public void Stop(AudioSource source) { }
    }
}
