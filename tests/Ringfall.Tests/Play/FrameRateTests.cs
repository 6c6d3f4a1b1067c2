using Engine;
using Ringfall.Scene;

namespace Ringfall.Tests.Play;

/// <summary>
/// The same presses, timed in game seconds, played at frame rates from 240 down to 10 a second: the
/// physics runs in its fixed steps, several in one slow frame, and the run must come out alike.
/// </summary>
public class FrameRateTests
{
    private const int Rings = 60;

    /// <summary>What a whole run at one frame rate came to, and what went wrong on the way.</summary>
    private sealed record Outcome(bool Finished, bool Crashed, int Broken, List<string> Faults)
    {
        public string Summary => $"finished {Finished}, crashed {Crashed}, {Broken} rings broken";
    }

    /// <summary>
    /// A walled tower, with a fire meter that lights after two rings and burns for twelve seconds when
    /// <paramref name="quickFire"/>; the finger goes down and up at the whole seconds of <paramref name="script"/>
    /// (every frame rate here has a frame there), counted from the start of play.
    /// </summary>
    private static Outcome Play(int framesPerSecond, bool quickFire, params (int second, bool down)[] script) =>
        Play(level: 10, ownTower: false, framesPerSecond, quickFire ? (1, 0.5f, 0.08f) : null, script);

    /// <summary>
    /// Level <paramref name="level"/>'s own tower, or a walled one of <see cref="Rings"/> rings; <paramref name="fire"/>
    /// retunes the fire meter (rings before it charges, fill a ring, drain a second while burning).
    /// </summary>
    private static Outcome Play(int level, bool ownTower, int framesPerSecond, (int kills, float fill, float drain)? fire,
        params (int second, bool down)[] script)
    {
        using var s = new GameSession(level: level, seed: level);
        s.Step();
        if (!ownTower) s.UseTower(new RoadSettings { length = Rings, startEmpty = 3, fillMain = 30, sectorFill = 60 });
        if (fire is var (kills, fill, drain))
        {
            s.Game.FireMeter.m_killsToStart = kills;
            s.Game.FireMeter.m_fillSpeed = fill;
            s.Game.FireMeter.m_fireSpeed = drain;
        }
        s.StartPlaying();
        var rings = s.Rings();
        var finish = s.Road.m_objCore.GetComponentInChildren<FinishLine>()!;
        // Resting on the platform the ball's centre is a radius above its top; a burning ball sinks in for at most
        // one physics step's fall before the platform puts its fire out and lifts it back.
        float onPlatform = finish.transform.position.Y + SceneLayout.SegmentTop + SceneLayout.BallRadius;
        float floor = onPlatform - s.Mover.m_velocity * Clock.FixedStep - 0.01f;
        var faults = new List<string>();
        int end = (script[^1].second + 2) * framesPerSecond;
        for (int frame = 0; frame < end; frame++)
        {
            foreach (var (second, down) in script)
            {
                if (second * framesPerSecond != frame) continue;
                if (down) s.Press(); else s.Release();
            }
            s.World.Step(1f / framesPerSecond);
            float t = (frame + 1f) / framesPerSecond;
            var ball = s.Mover.transform.position;
            // A wall that stops the ball may push it aside by a few hundredths, for the 0.02 s its ease back takes.
            if (MathF.Abs(ball.X) > 0.05f || MathF.Abs(ball.Z) > 0.05f) Note(faults, t, $"the ball left the tower's line: {ball}");
            if (ball.Y < floor) Note(faults, t, $"the ball at {ball.Y:0.000} has sunk through the platform (resting height {onPlatform:0.000})");
            var passed = rings.FirstOrDefault(r => !r.IsKilled && ball.Y < r.transform.position.Y + SceneLayout.SegmentBottom - SceneLayout.BallRadius - 0.01f);
            if (passed is not null) Note(faults, t, $"the ball at {ball.Y:0.000} is below the standing ring at {passed.transform.position.Y:0.000}");
            int broken = rings.Count(r => r.IsKilled);
            if (s.Game.FiguresBroken != broken) Note(faults, t, $"{s.Game.FiguresBroken} breaks counted for {broken} rings broken");
        }
        if (s.Game.Finished && s.Mover.transform.position.Y < onPlatform - 0.01f) Note(faults, end / (float)framesPerSecond, "the run ended with the ball inside the platform");
        return new Outcome(s.Game.Finished, s.Mover.IsCrashed, s.Game.FiguresBroken, faults);
    }

    private static void Note(List<string> faults, float t, string what)
    {
        if (faults.Count < 5) faults.Add($"{t:0.000} s: {what}");
    }

    public static TheoryData<int> FrameRates => new() { 240, 144, 30, 15, 10 };

    public static TheoryData<int, int> LevelsAndFrameRates()
    {
        var cases = new TheoryData<int, int>();
        foreach (int level in new[] { 47, 55 })
            foreach (int fps in new[] { 240, 60, 30, 15, 10 }) cases.Add(level, fps);
        return cases;
    }

    /// <summary>
    /// On these towers the ball, held, grazes a wall in the step whose break lights fire mode: the wall pushed the
    /// still solid ball aside, and once burning nothing stopped it drifting out of the tower past its rings.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsAndFrameRates))]
    public void A_ball_that_catches_fire_against_a_wall_falls_on_down_the_tower_at_any_frame_rate(int level, int framesPerSecond)
    {
        (int, bool)[] script = [(1, true), (7, false)];
        var run = Play(level, ownTower: true, framesPerSecond, fire: (2, 0.2f, 0.15f), script);
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_burning_ball_smashes_every_ring_once_and_lands_on_the_platform_at_any_frame_rate(int framesPerSecond)
    {
        (int, bool)[] script = [(1, true), (9, false)];
        var run = Play(framesPerSecond, quickFire: true, script);
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.True(run.Finished && !run.Crashed && run.Broken == Rings, run.Summary);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Short_holds_and_a_long_one_into_a_wall_come_out_as_at_sixty_frames_a_second(int framesPerSecond)
    {
        (int, bool)[] script = [(1, true), (2, false), (3, true), (4, false), (5, true), (9, false)];
        var reference = Play(60, quickFire: false, script);
        var run = Play(framesPerSecond, quickFire: false, script);
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.True(reference.Faults.Count == 0, "at 60 frames a second: " + string.Join("\n", reference.Faults));
        Assert.Equal(reference.Summary, run.Summary);
    }
}
