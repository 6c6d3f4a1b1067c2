using System.Numerics;
using Engine;

namespace Ringfall.Tests.Play;

/// <summary>
/// The ball under a held finger: it falls at its full speed, or it stops on a wall (and then crashes or is
/// let go); it never slows down while still falling, also when a wall it grazed belongs to the ring it breaks.
/// </summary>
public class HeldBallTests
{
    public static TheoryData<int, bool> Grazes()
    {
        var cases = new TheoryData<int, bool>();
        foreach (int wait in GrazingTower.Waits)
        {
            cases.Add(wait, false);
            cases.Add(wait, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Grazes))]
    public void Held_the_ball_falls_at_full_speed_until_it_stops_on_a_wall_or_crashes_also_after_a_graze(int wait, bool fireOnThatBreak)
    {
        using var s = GrazingTower.Start(fireOnThatBreak);
        s.Step(wait);
        s.Press();
        var full = new Vector3(0f, -s.Mover.m_velocity, 0f);
        var body = s.Mover.GetComponent<Rigidbody>()!;
        for (int frame = 0; frame < 240 && !s.Game.Finished && !s.Mover.IsCrashed; frame++)
        {
            s.Step();
            if (s.Mover.isStopped)
            {
                // Stopped on a wall: the grace of 0.10 to 0.12 s, then the crash under the held finger.
                Assert.False(fireOnThatBreak, "a burning ball passes walls");
                s.Step(8);
                Assert.True(s.Mover.IsCrashed, $"stopped at frame {frame} of the hold and not crashed 8 frames later");
                return;
            }
            if (s.Mover.isMoved && !s.Game.Finished)
            {
                Assert.True(body.velocity == full, $"frame {frame} of the hold: falling at {body.velocity} with the finger down");
                var p = body.position;
                Assert.True(MathF.Abs(p.X) < 1e-3f && MathF.Abs(p.Z) < 1e-3f, $"frame {frame} of the hold: the ball off its line at {p}");
            }
        }
        Assert.True(s.Game.FiguresBroken > GrazingTower.GrazedRing, "the grazed ring broke");
    }
}
