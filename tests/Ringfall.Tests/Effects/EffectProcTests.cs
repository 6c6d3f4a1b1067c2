using System.Numerics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Effects;

public sealed class EffectProcTests : IDisposable
{
    // Binary-exact frame and lengths, so the frame in which an effect ends is not left to rounding.
    private const float Frame = 1f / 64f;
    private readonly World _world = new(GameApp.Services());
    private readonly EffectProc _proc;

    public EffectProcTests() => _proc = new GameObject("Fx").AddComponent<EffectProc>();

    public void Dispose() => _world.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>Records the frames (by game time) in which it stepped.</summary>
    private sealed class Probe(float duration, bool parallel) : Effect(duration, parallel)
    {
        public readonly List<float> Steps = new();
        public readonly List<float> Progress = new();

        public override void Step()
        {
            Steps.Add(MathF.Round(Time.time, 4));
            Progress.Add(GetProgress());
        }
    }

    [Fact]
    public void A_queued_effect_begins_in_the_frame_the_one_before_it_ends_and_both_end_on_their_end_values()
    {
        _proc.AddEffect(new EffectScale(Vector3.One, new Vector3(2f), 0.125f, false));
        var second = (Probe)_proc.AddEffect(new Probe(0.1875f, false));
        Step(8);
        Assert.Empty(second.Steps);
        Step();
        Assert.Equal(new Vector3(2f), _proc.transform.localScale);
        Assert.Single(second.Steps);
        Assert.Equal(second.Steps[0], MathF.Round(Time.time, 4));

        _proc.AddEffect(new EffectScale(new Vector3(2f), new Vector3(3f), 0.0625f, false));
        Step(20);
        Assert.Equal(13, second.Steps.Count);
        Assert.Equal(1f, second.Progress[^1]);
        Assert.Equal(new Vector3(3f), _proc.transform.localScale);
        Assert.False(_proc.HasEffects());
    }

    [Fact]
    public void A_parallel_effect_steps_alongside_the_one_behind_it_and_a_held_one_waits()
    {
        var parallel = (Probe)_proc.AddEffect(new Probe(0.125f, true));
        var main = (Probe)_proc.AddEffect(new Probe(0.125f, false));
        var after = (Probe)_proc.AddEffect(new Probe(0.05f, false));
        Step(3);
        Assert.Equal(parallel.Steps, main.Steps);
        Assert.Empty(after.Steps);
    }

    [Fact]
    public void An_effect_without_length_acts_once_with_progress_zero()
    {
        var once = (Probe)_proc.AddEffect(new Probe(-1f, false));
        Step(5);
        Assert.Equal([0f], once.Progress);
        Assert.False(_proc.HasEffects());
    }

    [Fact]
    public void An_empty_queue_has_no_effects_and_no_back_effect()
    {
        Assert.False(_proc.HasEffects());
        Assert.Null(_proc.BackEffect());
        var e = _proc.AddEffect(new Probe(1f, false));
        Assert.Same(e, _proc.BackEffect());
    }

    /// <summary>The ring's bump: 0.1 s wider, then 0.15 s back, at 60 frames a second, again and again through an hour of play.</summary>
    [Fact]
    public void At_sixty_frames_a_second_the_next_effect_begins_in_the_frame_that_reaches_the_time_for_hours()
    {
        const float sixty = 1f / 60f;
        var late = new List<string>();
        for (int frame = 0; frame < 60 * 3600; frame++)
        {
            _world.Step(sixty);
            if (frame % 997 != 0) continue;   // a bump at many moments of the hour, at every phase of the physics steps
            float startedAt = Time.time;
            _proc.AddEffect(new EffectScale(Vector3.One, new Vector3(1.2f, 1f, 1.2f), 0.1f, false));
            var back = (Probe)_proc.AddEffect(new Probe(0.15f, false));
            int framesToHandOver = 0;
            while (back.Steps.Count == 0 && framesToHandOver < 20) { _world.Step(sixty); framesToHandOver++; }
            int framesToEnd = 0;
            while (_proc.HasEffects() && framesToEnd < 20) { _world.Step(sixty); framesToEnd++; }
            // The first step of the bump is in the next frame; 6 frames on it has had its 0.1 s, 9 more the 0.15 s.
            if (framesToHandOver != 7 || framesToEnd != 9)
                late.Add($"bump queued at {startedAt:0.000} s: hand-over after {framesToHandOver} frames, end {framesToEnd} later");
            frame += framesToHandOver + framesToEnd;
        }
        Assert.True(late.Count == 0, $"{late.Count} late:\n" + string.Join("\n", late.Take(10)));
    }
}
