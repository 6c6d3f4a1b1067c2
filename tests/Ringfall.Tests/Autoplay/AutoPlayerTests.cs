using Ringfall.Autoplay;

namespace Ringfall.Tests.Autoplay;

/// <summary>The built-in player on the real scene: it gets into play, waits, lets go before walls, uses fire and clicks on.</summary>
public class AutoPlayerTests
{
    /// <summary>A session on its first frame whose tower is the one <paramref name="settings"/> give.</summary>
    private static GameSession On(RoadSettings settings, int level = 1)
    {
        var s = new GameSession(level: level);
        s.Step();
        s.UseTower(settings);
        return s;
    }

    /// <summary>Lets the player act before each frame until the condition holds or the frames run out.</summary>
    private static int PlayUntil(GameSession s, AutoPlayer player, Func<bool> done, int maxFrames)
    {
        int frames = 0;
        for (; frames < maxFrames && !done(); frames++)
        {
            player.Act(s.World);
            s.Step();
        }
        return frames;
    }

    [Fact]
    public void The_player_clicks_play_smashes_down_and_never_presses_onto_a_ring_that_is_all_wall()
    {
        using var s = On(new RoadSettings { length = 12, startEmpty = 12 });
        var blocked = s.Rings()[6];
        s.WallRing(blocked);
        var player = new AutoPlayer();

        PlayUntil(s, player, () => false, 900);

        Assert.True(s.Game.tapPanel.activeSelf, "the player went into play through the menu");
        Assert.False(s.Mover.IsCrashed);
        Assert.Equal(6, s.Game.FiguresBroken);
        Assert.False(blocked.IsKilled);
        // It waits over the wall, bouncing on the last ring it broke, without touching it.
        float lowest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            player.Act(s.World);
            s.Step();
            lowest = MathF.Min(lowest, s.Mover.transform.position.Y);
            Assert.False(s.Mover.isStopped, "the ball never stands on the wall");
        }
        Assert.InRange(lowest, s.Rings()[0].transform.position.Y - 0.05f, float.MaxValue);
    }

    [Fact]
    public void Through_one_narrow_opening_per_ring_the_player_waits_for_it_and_finishes()
    {
        // The lower half is one stretch of masked rings with a single opening, turned ring by ring.
        // Built as drawn: closing the held lines would give each of those rings a second opening.
        using var s = new GameSession();
        s.Step();
        s.Road.m_heldLineRings = 0;
        s.UseTower(new RoadSettings { length = 40, startEmpty = 20, fillMain = 100, sectorFill = 100, sectorLenMin = 20, sectorLenMax = 21, sectorLenRandom = 1 });
        int walled = s.Rings().Count(r => r.Parts.Count(p => p.IsWall) == r.Parts.Count - 1);
        var player = new AutoPlayer();

        int frames = PlayUntil(s, player, () => s.Game.Finished || s.Mover.IsCrashed, 20_000);

        Assert.True(walled >= 8, $"only {walled} rings with a single opening");
        Assert.True(s.Game.Finished, $"not finished after {frames} frames, {s.Game.FiguresBroken} rings broken");
        Assert.Equal(40, s.Game.FiguresBroken);
    }

    [Fact]
    public void Where_a_line_of_openings_lines_up_under_the_falling_ball_the_player_waits_for_it_and_holds_through_it()
    {
        using var s = On(new RoadSettings { length = 60, startEmpty = 60 });
        // Each ring below the third keeps open only the segments that a ball held from one moment
        // meets, 15° either side of where it meets the ring; a press at another moment, even one
        // with the next ring open, meets a wall within a few rings.
        var rings = s.Rings();
        var core = s.Road.m_objCore.transform;
        float before = PartAngle(rings[0].Parts[0]);
        s.Step();
        float degreesPerSecond = Ringfall.Autoplay.Angles.Delta(before, PartAngle(rings[0].Parts[0])) * 60f;
        float top0 = rings[0].transform.position.Y;
        var skin = ShapeMan.Instance.GetShape(1);
        for (int k = 3; k < rings.Count; k++)
        {
            float seconds = (top0 - rings[k].transform.position.Y) / Tuning.FireTuning.FallSpeed;
            float line = Ringfall.Autoplay.Angles.Ball - degreesPerSecond * seconds;
            float half = 180f / rings[k].Parts.Count;
            var mask = rings[k].Parts.Select(p => MathF.Abs(Ringfall.Autoplay.Angles.Delta(line, PartAngle(p))) < half + 15f ? 0 : 1).ToList();
            rings[k].SetMask(mask, skin.grass, skin.stone);
        }
        var player = new AutoPlayer();
        int longest = 0, atPress = 0;
        bool held = false, lit = false;

        PlayUntil(s, player, () =>
        {
            lit |= s.Ball.IsFireMode;
            if (player.Holding && !held) atPress = s.Game.FiguresBroken;
            if (player.Holding) longest = Math.Max(longest, s.Game.FiguresBroken - atPress);
            held = player.Holding;
            return s.Game.Finished || s.Mover.IsCrashed;
        }, 20_000);

        Assert.True(s.Game.Finished, $"not finished: {s.Game.FiguresBroken} rings broken");
        Assert.True(longest >= 20, $"the longest hold broke only {longest} rings");
        Assert.True(lit, "the chain lit fire mode");
    }

    /// <summary>The world angle about the tower's axis of a segment's middle, as the player reads angles.</summary>
    private static float PartAngle(FigurePart part)
    {
        var shape = part.GetComponent<Engine.SegmentCollider>()!;
        float a = (shape.startAngle + shape.sweepAngle / 2f) * (MathF.PI / 180f);
        var d = part.transform.TransformDirection(new System.Numerics.Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
        return Ringfall.Autoplay.Angles.Of(d.X, d.Z);
    }

    [Fact]
    public void In_fire_mode_the_player_holds_on_through_walls()
    {
        using var s = On(new RoadSettings { length = 70, startEmpty = 40, fillMain = 60, sectorFill = 60, sectorLenMin = 30, sectorLenMax = 31, sectorLenRandom = 1 });
        var walled = s.Rings().Where(r => r.Parts.Any(p => p.IsWall)).ToHashSet();
        var player = new AutoPlayer();
        int wallsBurnt = 0, broken = 0;

        PlayUntil(s, player, () =>
        {
            if (s.Game.FiguresBroken > broken)
            {
                broken = s.Game.FiguresBroken;
                if (s.Ball.IsFireMode) wallsBurnt += walled.Count(r => r.IsKilled);
                walled.RemoveWhere(r => r.IsKilled);
            }
            return s.Game.Finished || s.Mover.IsCrashed;
        }, 20_000);

        Assert.True(s.Game.Finished);
        Assert.True(wallsBurnt >= 3, $"only {wallsBurnt} walled rings smashed in fire mode");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void After_a_crash_the_player_restarts_through_the_game_over_window_without_taking_the_continue(int ringsFirst)
    {
        using var s = On(new RoadSettings { length = 40, startEmpty = 40 });
        s.StartPlaying();
        s.WallRing(s.Rings()[ringsFirst]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 120, "the crash");
        s.Release();
        var player = new AutoPlayer();
        bool restarted = false;

        PlayUntil(s, player, () => (restarted |= s.Game.FiguresBroken == 0) && s.Game.FiguresBroken >= 2, 1200);

        Assert.False(s.Game.Continued);
        Assert.False(s.Ui.m_wndGameOver.IsVisible);
        Assert.True(s.Game.FiguresBroken >= 2, "playing again after the restart");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_finish_the_player_clicks_next_and_plays_the_following_level(bool pageAd)
    {
        using var s = new GameSession(level: 3, pageAds: pageAd);
        s.Step();
        s.UseTower(new RoadSettings { length = 5, startEmpty = 5 });
        var player = new AutoPlayer();
        PlayUntil(s, player, () => s.Game.Finished, 600);
        Assert.True(s.Game.Finished);
        s.Step(3);
        var ad = s.World.Roots.SelectMany(r => r.GetComponentsInChildren<Engine.UiRect>()).SingleOrDefault(r => r.gameObject.name == "Page ad");
        Assert.Equal(pageAd, ad is not null && ad.gameObject.activeInHierarchy);

        bool next = false;
        PlayUntil(s, player, () => (next |= !s.Game.Finished) && s.Game.FiguresBroken > 0, 1200);

        Assert.Equal(4, PlayerData.Instance.GetLevel());
        Assert.False(s.Game.Finished);
        Assert.True(s.Game.FiguresBroken > 0);
    }
}
