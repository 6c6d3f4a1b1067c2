using System.Numerics;
using Engine;

namespace Ringfall.Tests.Play;

/// <summary>
/// The ball under a held finger on real towers: it falls at its full speed, or it stops on a wall
/// (and then crashes or is let go); it never slows down while still falling.
/// </summary>
public class HeldBallTests
{
    /// <summary>Presses after <paramref name="wait"/> frames of play and holds; what went wrong, or null.</summary>
    private static string? HoldAndWatch(int level, int wait)
    {
        using var s = new GameSession(level: level);
        s.StartPlaying();
        s.Step(wait);
        s.Press();
        var full = new Vector3(0f, -s.Mover.m_velocity, 0f);
        var body = s.Mover.GetComponent<Rigidbody>()!;
        for (int frame = 0; frame < 240; frame++)
        {
            s.Step();
            if (s.Mover.IsCrashed || s.Game.Finished) return null;
            if (s.Mover.isStopped)
            {
                // Stopped on a wall: the grace of 0.10 to 0.12 s, then the crash under the held finger.
                s.Step(8);
                return s.Mover.IsCrashed ? null : $"stopped at frame {frame} of the hold and not crashed 8 frames later";
            }
            if (s.Mover.isMoved && body.velocity != full) return $"frame {frame} of the hold: falling at {body.velocity} with the finger down";
        }
        return null;
    }

    /// <summary>Holds that once grazed a wall while entering a breakable segment of the same ring, and slowed with no wall event.</summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(6, 23)]
    [InlineData(6, 37)]
    [InlineData(21, 23)]
    public void Held_on_a_real_tower_the_ball_falls_at_full_speed_until_it_stops_on_a_wall_or_crashes(int level, int wait)
    {
        Assert.Null(HoldAndWatch(level, wait));
    }
}
