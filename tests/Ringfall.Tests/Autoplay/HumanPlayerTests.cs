using Ringfall.Autoplay;

namespace Ringfall.Tests.Autoplay;

/// <summary>
/// The human-like player on the real scene. Each test plays one tower twice, the second time with
/// one ring turned to a wall, and compares the player's finger frame by frame: nothing may reach
/// its hands before the window showed it a reaction time earlier.
/// </summary>
public class HumanPlayerTests
{
    private const int Frames = 1500;

    /// <summary>
    /// The finger on every frame of a run on a 60-ring open tower from the menu, and the frame from which the window
    /// showed the wall that <paramref name="wall"/> puts up (int.MaxValue when it put none up or the window never showed it).
    /// </summary>
    private static (bool[] Holding, int Shown) Play(double reaction, double spread, Func<GameSession, HumanPlayer, int, Figure?> wall)
    {
        using var s = new GameSession(level: 2);
        s.Step();
        s.UseOpenTower(60);
        // Fire lit on the open tower would carry the ball through the wall whether the player saw it or not.
        s.Game.FireMeter.m_fillSpeed = 0f;
        var player = new HumanPlayer(seed: 7, reaction, spread);
        var tower = new TowerSight(HumanView.MaxRings);
        var seen = new RingSight[HumanView.MaxRings];
        for (int i = 0; i < seen.Length; i++) seen[i] = new RingSight();
        var holding = new bool[Frames];
        Figure? walled = null;
        float walledTop = float.NaN;
        int shown = int.MaxValue;
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (walled is null && wall(s, player, frame) is { } ring)
            {
                walled = ring;
                s.WallRing(ring);
                walledTop = RingTop(ring);
            }
            if (walled is not null && shown == int.MaxValue && s.Ui.OnTop.InPlay)
            {
                tower.Look(s.Game);
                int count = CameraView.Look(s.World, tower, seen);
                if (seen.Take(count).Any(r => MathF.Abs(r.Top - walledTop) < 1e-3f && !HiddenBehindRims(r))) shown = frame;
            }
            player.Act(s.World);
            holding[frame - 1] = player.Holding;
            s.Step();
        }
        return (holding, shown);
    }

    /// <summary>A ring the window lists but cannot make out behind the rims above it: it is all wall to the player whatever it holds.</summary>
    private static bool HiddenBehindRims(RingSight ring) =>
        ring.WallFrom(ring.WallCount - 1) == 0f && ring.WallSweep(ring.WallCount - 1) == 360f;

    private static float RingTop(Figure ring)
    {
        var part = ring.Parts[0];
        var shape = part.GetComponent<Engine.SegmentCollider>()!;
        return part.transform.position.Y + shape.top * part.transform.lossyScale.Y;
    }

    private static int FirstDifference(bool[] a, bool[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return i + 1;
        return int.MaxValue;
    }

    /// <summary>Frames before the reaction time by which a move may land early: two spreads, its aim's spread allowed for.</summary>
    private static int Lead(double reaction, double spread) =>
        Math.Min((int)Math.Round(reaction * 60.0), (int)Math.Ceiling(2.0 * spread * 60.0));

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 0.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(0.25, 0.05)]
    public void A_wall_put_up_under_the_held_ball_changes_the_finger_no_sooner_than_a_reaction_time_later(double reaction, double spread)
    {
        int pressedAt = 0;
        // While the ball falls held, the next ring down turns to a wall: the player must let go, and cannot know sooner.
        Figure? UnderTheHeldBall(GameSession s, HumanPlayer player, int frame)
        {
            if (player.Holding && pressedAt == 0) pressedAt = frame;
            return pressedAt > 0 && frame == pressedAt + 8 ? s.Rings()[1] : null;
        }

        var open = Play(reaction, spread, (_, _, _) => null);
        pressedAt = 0;
        var walled = Play(reaction, spread, UnderTheHeldBall);

        int changedAt = pressedAt + 8;
        int differs = FirstDifference(open.Holding, walled.Holding);
        Assert.True(pressedAt > 0, "the player pressed on the open tower");
        Assert.True(differs < int.MaxValue, "the wall made a difference to the finger");
        Assert.InRange(differs, changedAt + (int)Math.Round(reaction * 60.0) - Lead(reaction, spread), int.MaxValue);
    }

    [Fact]
    public void A_wall_below_the_bottom_of_the_window_changes_nothing_until_the_window_shows_it()
    {
        const double reaction = 0.25, spread = 0.05;
        // From the first frame, a ring far down the tower, out of the window, turns to a wall.
        static Figure? FarDown(GameSession s, HumanPlayer _, int frame) => frame == 1 ? s.Rings()[30] : null;

        var open = Play(reaction, spread, (_, _, _) => null);
        var walled = Play(reaction, spread, FarDown);

        int differs = FirstDifference(open.Holding, walled.Holding);
        Assert.True(walled.Shown > 60, $"the wall was in the window from frame {walled.Shown}");
        Assert.True(differs < int.MaxValue, "the wall made a difference to the finger once it showed");
        Assert.InRange(differs, walled.Shown + (int)Math.Round(reaction * 60.0) - Lead(reaction, spread), int.MaxValue);
    }

    [Fact]
    public void A_player_whose_care_never_finds_its_moment_takes_its_chance_after_waiting_long_instead_of_waiting_for_ever()
    {
        using var s = new GameSession(level: 2);
        s.Step();
        s.UseOpenTower(20);
        var skin = ShapeMan.Instance.GetShape(2);
        foreach (var ring in s.Rings()) ring.SetMask(ring.Parts.Select((_, i) => i == 0 ? 0 : 1).ToList(), skin.grass, skin.stone);
        // Allowing for ten spreads either way, no moment to press ever comes round through one opening a ring.
        var player = new HumanPlayer(seed: 3) { CareFirst = 10f, CareLeast = 10f };

        for (int frame = 0; frame < 1500 && player.Presses.Count == 0; frame++)
        {
            player.Act(s.World);
            s.Step();
        }

        Assert.NotEmpty(player.Presses);
        Assert.InRange(player.Presses[0], player.ChanceAfterFrames, player.ChanceAfterFrames + 400);
    }
}
