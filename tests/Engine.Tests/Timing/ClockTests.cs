/*
 * Checks how the world's clock turns stepped real time into game time, fixed physics steps and
 * frame deltas. Each test adds a ClockReader, steps the world, then compares what the reader noted
 * during the callbacks with the values Time holds afterwards. Clock settings go in before the
 * stepping, since the notes are taken while it runs.
 */
namespace Engine.Tests.Timing;

public class ClockTests : WorldTest
{
    /// <summary>Notes the clock as the frame update and the physics step see it.</summary>
    private sealed class ClockReader : Behaviour
    {
        public readonly List<(float time, float delta)> frames = new();
        public readonly List<(float time, float delta)> steps = new();

        protected internal override void OnFrame() => frames.Add((Time.time, Time.deltaTime));

        protected internal override void OnPhysicsStep() => steps.Add((Time.time, Time.deltaTime));
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void The_time_scale_sets_how_far_game_time_and_the_physics_steps_go_in_a_real_second(float timeScale, int steps)
    {
        var reader = new GameObject("clock").AddComponent<ClockReader>();
        World.Clock.TimeScale = timeScale;

        // Sixty frames of 1/60 s make one real second. At scale 0.5 that is 0.5 s of game time, so
        // 0.5 / 0.02 = 25 physics steps.
        Frames(60);

        Assert.Equal(steps, reader.steps.Count);
        Assert.Equal(timeScale, Time.time, 4);
        Assert.Equal(1f, Time.realtimeSinceStartup, 4);
        Assert.All(reader.frames, f => Assert.Equal(timeScale / 60f, f.delta, 6));
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 6);
    }

    [Fact]
    public void A_physics_step_reads_the_fixed_step_and_its_own_time()
    {
        var reader = new GameObject("clock").AddComponent<ClockReader>();

        World.Step(0.05f);   // two steps fall in this frame: at 0.02 and 0.04

        // Inside a physics step deltaTime reads 0.02, while the frame callback of the same
        // World.Step reads the whole 0.05.
        Assert.Equal([(0.02f, 0.02f), (0.04f, 0.02f)], reader.steps.Select(s => (MathF.Round(s.time, 5), s.delta)));
        Assert.Equal((0.05f, 0.05f), reader.frames.Single());
    }

    [Theory]
    [InlineData(1f / 3f, 16)]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 50)]
    public void A_long_frame_advances_game_time_by_at_most_the_maximum_step(float maximum, int steps)
    {
        var reader = new GameObject("clock").AddComponent<ClockReader>();
        World.Clock.MaximumDeltaTime = maximum;

        // Game time is capped before it is cut into steps: a maximum of 1/3 s holds 16 whole steps
        // of 0.02 s, with the rest too short for another.
        World.Step(1f);   // a stall of a whole second

        Assert.Equal(steps, reader.steps.Count);
        Assert.Equal(maximum, Time.time, 5);
        Assert.Equal(maximum, reader.frames.Single().delta, 5);
        // The cap leaves the unscaled delta and the real time at the full second.
        Assert.Equal(1f, Time.unscaledDeltaTime);
        Assert.Equal(1f, Time.realtimeSinceStartup);
    }
}
