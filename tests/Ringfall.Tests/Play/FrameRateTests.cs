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

    /// <summary>A walled tower of <see cref="Rings"/> rings; with <paramref name="quickFire"/> fire lights at the second ring and burns for twelve seconds.</summary>
    private static GameSession WalledTower(bool quickFire)
    {
        var s = new GameSession(level: 10, seed: 10);
        s.Step();
        s.UseTower(new RoadSettings { length = Rings, startEmpty = 3, fillMain = 30, sectorFill = 60 });
        if (quickFire)
        {
            s.Game.FireMeter.m_killsToStart = 1;
            s.Game.FireMeter.m_fillSpeed = 0.5f;
            s.Game.FireMeter.m_fireSpeed = 0.08f;
        }
        s.StartPlaying();
        return s;
    }

    /// <summary>
    /// Plays the session at <paramref name="framesPerSecond"/>: the finger goes down and up at the seconds of
    /// <paramref name="script"/>, counted from the start of play (each a moment every frame rate here has a frame at),
    /// and the run goes on two seconds after the last. Every frame checks the ball's line, the platform, the
    /// standing rings and the count of breaks.
    /// </summary>
    private static Outcome Play(GameSession s, int framesPerSecond, params (float second, bool down)[] script)
    {
        using var _ = s;
        var rings = s.Rings();
        var finish = s.Road.m_objCore.GetComponentInChildren<FinishLine>()!;
        // Resting on the platform the ball's centre is a radius above its top; a burning ball sinks in for at most
        // one physics step's fall before the platform puts its fire out and lifts it back.
        float onPlatform = finish.transform.position.Y + SceneLayout.SegmentTop + SceneLayout.BallRadius;
        float floor = onPlatform - s.Mover.m_velocity * Clock.FixedStep - 0.01f;
        var faults = new List<string>();
        var at = script.Select(e => FrameAt(e.second, framesPerSecond)).ToArray();
        int end = FrameAt(script[^1].second + 2f, framesPerSecond);
        for (int frame = 0; frame < end; frame++)
        {
            for (int i = 0; i < script.Length; i++)
            {
                if (at[i] != frame) continue;
                if (script[i].down) s.Press(); else s.Release();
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

    private static int FrameAt(float second, int framesPerSecond)
    {
        int frame = (int)MathF.Round(second * framesPerSecond);
        Assert.True(MathF.Abs(frame - second * framesPerSecond) < 1e-3f, $"no frame at {second} s at {framesPerSecond} frames a second");
        return frame;
    }

    private static void Note(List<string> faults, float t, string what)
    {
        if (faults.Count < 5) faults.Add($"{t:0.000} s: {what}");
    }

    [Theory]
    [InlineData(240)]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(15)]
    [InlineData(10)]
    public void A_burning_ball_smashes_every_ring_once_and_lands_on_the_platform_at_any_frame_rate(int framesPerSecond)
    {
        var run = Play(WalledTower(quickFire: true), framesPerSecond, (1f, true), (9f, false));
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.True(run.Finished && !run.Crashed && run.Broken == Rings, run.Summary);
    }

    [Theory]
    [InlineData(240)]
    [InlineData(144)]
    [InlineData(30)]
    [InlineData(15)]
    [InlineData(10)]
    public void Short_holds_and_a_long_one_into_a_wall_come_out_as_at_sixty_frames_a_second(int framesPerSecond)
    {
        (float, bool)[] script = [(1f, true), (2f, false), (3f, true), (4f, false), (5f, true), (9f, false)];
        var reference = Play(WalledTower(quickFire: false), 60, script);
        var run = Play(WalledTower(quickFire: false), framesPerSecond, script);
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.True(reference.Faults.Count == 0, "at 60 frames a second: " + string.Join("\n", reference.Faults));
        Assert.Equal(reference.Summary, run.Summary);
    }

    /// <summary>
    /// The held ball grazes a wall in the step whose break lights fire mode: the wall pushed the still solid ball
    /// aside, and once burning nothing stopped it drifting out of the tower, past its rings and the platform.
    /// </summary>
    [Theory]
    [InlineData(240)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(15)]
    [InlineData(10)]
    public void A_ball_that_catches_fire_against_a_wall_falls_on_down_the_tower_at_any_frame_rate(int framesPerSecond)
    {
        // A graze pressed at a moment every frame rate here has a frame at (a fifth of a second).
        float press = GrazingTower.Waits.First(w => w % 12 == 0) / 60f;
        var run = Play(GrazingTower.Start(fireOnThatBreak: true), framesPerSecond, (press, true), (4f, false));
        Assert.True(run.Faults.Count == 0, string.Join("\n", run.Faults));
        Assert.True(run.Finished && !run.Crashed, run.Summary);
    }
}
