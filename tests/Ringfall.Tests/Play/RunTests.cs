/*
 * Plays whole runs without a window and checks what the scene, score, windows and saved data show
 * afterwards. Playing gives a session already in play on an open tower; a test then walls chosen
 * rings, presses, steps until a condition holds within a frame limit, and releases. The number of
 * rings above a walled one fixes how many can break before it, which is how the tests aim at
 * crash, stop and continue cases. Score and level are read through the static PlayerData.Instance,
 * while rings, ball and windows come from the session.
 */
using System.Numerics;
using Engine;

namespace Ringfall.Tests.Play;

/// <summary>Whole runs played headless: press, hold, release at chosen frames and read the scene.</summary>
public class RunTests
{
    /// <summary>
    /// The order counts: one frame runs first, then the open tower goes in, and only then does play
    /// start, so the run counts the rings given here. The caller owns the session and disposes it.
    /// </summary>
    private static GameSession Playing(int openRings = 40, int level = 1)
    {
        var s = new GameSession(level: level);
        s.Step();
        s.UseOpenTower(openRings);
        s.StartPlaying();
        return s;
    }

    [Fact]
    public void Holding_smashes_ring_after_ring_scoring_each_and_releasing_bounces_the_ball_below_the_last_one()
    {
        using var s = Playing();
        s.Press();
        s.StepUntil(() => s.Game.FiguresBroken >= 3, 60, "three rings broken");
        s.Release();
        // The count is read again after these frames instead of being taken as three, since the
        // wait ends at three or more.
        s.Step(3);
        int broken = s.Game.FiguresBroken;
        Assert.Equal(broken, PlayerData.Instance.GetScore());
        // The 40 is the default of Playing: three broken rings fill 3/40 = 0.075 of the bar, so a
        // change of that default must be made here too.
        Assert.Equal(broken / 40f, s.Ui.m_gameUI.m_imgBar.fillAmount, 4);
        Assert.False(s.Mover.isMoved);

        // Eased back onto the last broken ring's level, then bouncing over it, never below.
        float rest = s.Mover.LastKillPos.Y - 0.3f;
        // Both start at the opposite extreme so that the first frame replaces them. The 90 frames,
        // 1.5 s, take in the top and the bottom of the bounce.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            s.Step();
            lowest = MathF.Min(lowest, s.Mover.transform.position.Y);
            highest = MathF.Max(highest, s.Mover.transform.position.Y);
        }
        Assert.Equal(broken, s.Game.FiguresBroken);
        // The bound below is tight because the ball must not sink under its rest height; the one
        // above is looser, as a frame seldom falls exactly on the lowest point.
        Assert.InRange(lowest, rest - 0.01f, rest + 0.05f);
        Assert.InRange(highest, rest + 1.0f, rest + 1.11f);
        Assert.Equal(0f, s.Mover.transform.position.X, 4);
        Assert.Equal(0f, s.Mover.transform.position.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_touch_down_splashes_in_the_skin_colour_of_what_lies_below(bool onWall)
    {
        using var s = Playing();
        // The ring below too: a touch-down over the thin seam between two segments sees the next ring.
        if (onWall) foreach (var ring in s.Rings().Take(2)) s.WallRing(ring);
        var skin = ShapeMan.Instance.GetShape(PlayerData.Instance.GetLevel());
        // Clearing the colour first proves that a touch-down in the loop set it, not something
        // left from before.
        s.Ball.m_particles.material!.color = Color.clear;
        int splashes = 0;
        for (int i = 0; i < 120; i++)
        {
            s.Step();
            // The highest count is kept, so a splash seen in one frame still counts if it is gone
            // by the end.
            splashes = Math.Max(splashes, s.World.Roots.Count(r => r.name == "Splash"));
        }
        Assert.True(splashes > 0, "touch-downs leave splashes");
        Assert.Equal(onWall ? skin.particleStone : skin.ui, s.Ball.m_particles.material!.color);
        Assert.Equal(0, s.Game.FiguresBroken);
    }

    [Fact]
    public void A_broken_ring_flies_apart_out_of_the_tower_and_is_gone_three_seconds_later()
    {
        using var s = Playing();
        var first = s.Rings()[0];
        // Taken before the break, because the segments leave their ring when it is smashed.
        var part = first.Parts[0].gameObject;
        s.Press();
        s.StepUntil(() => first.IsKilled, 60, "the first ring broken");
        s.Release();
        Assert.NotSame(first.transform, part.transform.parent);
        // The segments now hang beside the core and no longer under the ring, so they can outlive
        // it: the ring is gone by 70 frames, the segments by 210.
        Assert.Same(s.Road.m_objCore.transform.parent, part.transform.parent);
        var before = part.transform.position;
        s.Step(30);
        Assert.True(part.transform.position.Y > before.Y + 1f, "segments are flung upwards");
        s.Step(40);
        // The variable still holds its reference, so this is true only through the engine's own
        // equality for destroyed objects. Assert.Null looks at the bare reference and would fail
        // here.
        Assert.True(first == null, "the ring itself is gone after a second");
        s.Step(140);
        Assert.True(part == null, "its segments are gone after three seconds");
    }

    [Fact]
    public void The_brick_pitch_starts_at_one_climbs_per_ring_in_a_chain_and_sinks_back_to_one()
    {
        using var s = Playing();
        s.Press();
        s.StepUntil(() => s.Game.FiguresBroken >= 1, 60, "a ring broken");
        float afterFirst = s.Game.BrickPitch;
        s.StepUntil(() => s.Game.FiguresBroken >= 4, 60, "four rings broken");
        s.Release();
        Assert.True(s.Game.BrickPitch > afterFirst, "a quick chain climbs");
        // Each break sounds on its own copy of the brick sound, pitched as the chain stood.
        var voices = s.World.Roots.Single(r => r.name == "Sounds").GetComponentsInChildren<AudioSource>()
            .Where(a => a.gameObject.name == "brick" && a.isPlaying).Select(a => a.pitch).ToList();
        // Only voices still playing are listed, so they must be read before the long wait below.
        // The one at pitch 1 belongs to the start of the chain, the higher one to a later break.
        Assert.Contains(voices, p => MathF.Abs(p - 1f) < 1e-4f);
        Assert.Contains(voices, p => p > 1.05f);
        s.Step(120);
        // An exact comparison: after two seconds the pitch has to land on 1, not merely come near
        // it.
        Assert.Equal(1f, s.Game.BrickPitch);
    }

    [Fact]
    public void A_fast_chain_lights_fire_mode_which_scores_double_and_burns_out_after_release()
    {
        // A held fall lights fire at about the 19th ring and can burn for some 47 more, so 120
        // rings keep the platform out of reach.
        using var s = Playing(openRings: 120);
        s.Press();
        s.StepUntil(() => s.Game.FireMeter.IsFire(), 120, "fire mode");
        Assert.True(s.Ball.IsFireMode);
        Assert.True(s.Ball.GetComponent<Collider>()!.isTrigger);
        // Score and count are taken once fire is lit, as earlier rings scored one each. Three more
        // rings then have to add six points.
        int score = PlayerData.Instance.GetScore(), broken = s.Game.FiguresBroken;
        s.StepUntil(() => s.Game.FiguresBroken >= broken + 3, 30, "three rings in fire mode");
        Assert.Equal(score + 2 * (s.Game.FiguresBroken - broken), PlayerData.Instance.GetScore());
        Assert.True(s.Ui.m_gameUI.m_circleBar.activeSelf);

        s.Release();
        s.StepUntil(() => !s.Ball.IsFireMode, 200, "the fire burnt out");
        Assert.False(s.Ball.GetComponent<Collider>()!.isTrigger);
    }

    [Fact]
    public void Pressing_onto_a_wall_with_nothing_broken_ends_the_run_without_a_continue()
    {
        using var s = Playing();
        s.WallRing(s.Rings()[0]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 30, "the crash");
        // The window is looked at one frame after the crash.
        s.Step();
        Assert.True(s.Ball.IsKilled);
        Assert.True(s.Ui.m_wndGameOver.IsVisible);
        Assert.True(s.Ui.m_wndGameOver.m_restart.activeSelf);
        Assert.False(s.Ui.m_wndGameOver.m_continue.activeSelf);
        Assert.Equal(0, s.Game.FiguresBroken);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wall_after_broken_rings_stops_the_ball_and_crashes_only_if_the_finger_stays_down(bool liftInTime, bool crashes)
    {
        using var s = Playing();
        var rings = s.Rings();
        s.WallRing(rings[2]);
        s.Press();
        s.StepUntil(() => s.Mover.isStopped || s.Mover.IsCrashed, 60, "the wall stop");
        // The wait above ends on a stop or on a crash; this tells them apart, since after broken
        // rings the wall must first only stop the ball.
        Assert.False(s.Mover.IsCrashed);
        Assert.Equal(2, s.Game.FiguresBroken);
        if (liftInTime)
        {
            // Three frames are 0.05 s, inside the grace of 0.10 to 0.12 s that a stopped ball has
            // before it crashes. The 30 frames that follow run well past it.
            s.Step(3);
            s.Release();
        }
        s.Step(30);
        Assert.Equal(crashes, s.Mover.IsCrashed);
        if (!crashes)
        {
            Assert.False(rings[2].IsKilled);
            // The 0.3 cancels out: what is checked is that the last kill height is that of ring 1,
            // the last one broken above the wall.
            Assert.Equal(rings[1].transform.position.Y - 0.3f, s.Mover.LastKillPos.Y - 0.3f, 4);
        }
    }

    [Fact]
    public void After_eleven_rings_a_crash_offers_one_continue_that_resumes_at_the_top_ring_and_only_once()
    {
        using var s = Playing(openRings: 60);
        // Index 11 leaves rings 0 to 10 above the wall, which makes eleven breaks, the fewest that
        // earn a continue.
        s.WallRing(s.Rings()[11]);
        s.Press();
        s.StepUntil(() => s.Mover.isStopped, 120, "the wall stop after eleven rings");
        s.StepUntil(() => s.Mover.IsCrashed, 30, "the crash with the finger held");
        s.Release();
        s.Step();
        Assert.Equal(11, s.Game.FiguresBroken);
        var window = s.Ui.m_wndGameOver;
        Assert.True(window.m_continue.activeSelf);
        Assert.False(window.m_restart.activeSelf);

        s.Click(s.ButtonNamed("Continue"));
        Assert.False(window.IsVisible);
        Assert.True(s.Game.Continued);
        Assert.False(s.Ball.IsKilled);
        Assert.Equal(0, PlayerData.Instance.GetScore());
        // The ball rests on the top ring's height, so over the walled ring it struck.
        var top = s.Road.TopFigurePos();
        // The ball rests 0.3 below the last kill height, so a kill height of top + 0.3 puts its
        // rest exactly at the top ring.
        Assert.Equal(top.Y + 0.3f, s.Mover.LastKillPos.Y, 4);
        s.Step(30);
        Assert.Equal(0f, s.Mover.transform.position.Z, 4);

        // The ball now bounces over the walled ring: pressing crashes at once, and no second continue is offered.
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 30, "the second crash");
        s.Release();
        s.Step();
        Assert.True(window.IsVisible);
        Assert.False(window.m_continue.activeSelf);
        Assert.True(window.m_restart.activeSelf);
        // The continue cleared the score but not the ring count. Eleven would still earn an offer,
        // so it is the continue already used that withholds the second one.
        Assert.Equal(11, s.Game.FiguresBroken);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_continue_needs_more_than_ten_rings_broken(int rings, bool offered)
    {
        using var s = Playing(openRings: 40);
        // The walled index equals the number of rings broken before it, so the two cases sit on
        // either side of the limit: 10 gets no offer, 11 does.
        s.WallRing(s.Rings()[rings]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 120, "the crash");
        s.Release();
        s.Step();
        Assert.Equal(rings, s.Game.FiguresBroken);
        Assert.Equal(offered, s.Ui.m_wndGameOver.m_continue.activeSelf);
    }

    [Fact]
    public void Reaching_the_platform_completes_the_level_once_and_next_starts_the_following_level()
    {
        using var s = Playing(openRings: 4, level: 3);
        s.Press();
        s.StepUntil(() => s.Game.Finished, 120, "the finish");
        s.Step();
        Assert.True(s.Ui.m_wndGameWin.IsVisible);
        Assert.Equal("LEVEL 3\nCOMPLETED!", s.Ui.m_wndGameWin.m_txtComplete.text);
        // The request count is static, so it is compared with its value at this point and not with
        // a fixed number. The hold on the play field below must not complete the level again.
        int ads = AdsManager.PageAdRequests;
        s.Release();
        s.Step(20);
        s.Presses.Tap(GameSession.PlayField, PressTiming.HeldFor(20));
        s.Step(4);
        Assert.Equal(ads, AdsManager.PageAdRequests);

        s.Click(s.ButtonNamed("Next"));
        Assert.Equal(4, PlayerData.Instance.GetLevel());
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.Equal("LEVEL 4", s.Ui.m_mainMenu.mainNumLevel.text);
        Assert.False(s.Game.Finished);
        // The total comes from level 4's own settings, which shows that the four-ring test tower
        // was replaced.
        Assert.Equal(s.Road.GetSettings(4).length, s.Game.FiguresTotal);
    }

    [Fact]
    public void The_level_complete_card_is_opaque_and_shows_under_its_text_the_run_s_points_and_rings()
    {
        // Playing is not used here because the 40 carried points must be stored before play
        // starts.
        using var s = new GameSession(level: 3);
        s.Step();
        // Points carried from the levels before: the card counts only this run's.
        PlayerData.Instance.SetScore(40);
        s.UseOpenTower(6);
        s.StartPlaying();
        s.Press();
        s.StepUntil(() => s.Game.Finished, 120, "the finish");
        s.Step();

        var win = s.Ui.m_wndGameWin;
        Assert.Equal("LEVEL 3\nCOMPLETED!", win.m_txtComplete.text);
        Assert.Equal("6", win.m_txtRings.text);
        Assert.Equal((PlayerData.Instance.GetScore() - 40).ToString(), win.m_txtScore.text);
        // A lower bound, not an equality: each of the six rings is worth at least one point.
        Assert.True(PlayerData.Instance.GetScore() - 40 >= 6);
        var card = win.gameObject.GetComponentsInChildren<Image>().Single(i => i.gameObject.name == "Card");
        Assert.Equal(1f, card.color.a);
        var cardRect = card.GetComponent<UiRect>()!.GetCanvasRect();
        var caption = win.m_txtComplete.GetComponent<UiRect>()!.GetCanvasRect();
        foreach (var figure in new[] { win.m_txtScore, win.m_txtRings })
        {
            var r = figure.GetComponent<UiRect>()!.GetCanvasRect();
            Assert.True(cardRect.Contains(r), $"{figure.gameObject.name} on the card");
            // Canvas y grows downwards, so a figure lies under the caption when its top is at or
            // past the caption's yMax.
            Assert.True(r.y >= caption.yMax, $"{figure.gameObject.name} under the caption");
        }
    }

    [Fact]
    public void The_level_reached_is_stored_as_the_ball_lands_so_a_quit_on_the_card_resumes_there_and_next_raises_it_once()
    {
        using var s = Playing(openRings: 4, level: 3);
        s.Press();
        s.StepUntil(() => s.Game.Finished, 120, "the finish");
        s.Step();

        // On the card the game still shows the level just completed; the disk already holds the next,
        // which a start after a quit or a lost process reads.
        Assert.Equal("LEVEL 3\nCOMPLETED!", s.Ui.m_wndGameWin.m_txtComplete.text);
        Assert.Equal("3", s.Ui.m_gameUI.m_txtNumL.text);
        Assert.Equal(3, PlayerData.Instance.GetLevel());
        // The level in memory is still 3 while the stored one is already 4. Next must bring memory
        // to 4 without raising the stored level to 5.
        Assert.Equal(4, s.Saved().GetInt("curr_level"));

        s.Click(s.ButtonNamed("Next"));
        Assert.Equal(4, PlayerData.Instance.GetLevel());
        Assert.Equal(4, s.Saved().GetInt("curr_level"));
        Assert.Equal(s.Road.GetSettings(4).length, s.Game.FiguresTotal);
    }

    [Fact]
    public void Restart_after_a_crash_goes_back_to_the_menu_with_a_fresh_tower_and_ball()
    {
        using var s = Playing();
        s.WallRing(s.Rings()[0]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 30, "the crash");
        s.Release();
        s.Step(100);
        s.Click(s.ButtonNamed("Restart"));
        s.Step();
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.False(s.Ball.IsKilled);
        Assert.False(s.Mover.IsCrashed);
        Assert.Equal(0, s.Game.FiguresBroken);
        // True for some segment only if the whole ring is wall, as the struck one was. A new tower
        // may have single wall segments in its first ring, and those pass.
        Assert.DoesNotContain(s.Rings()[0].Parts, p => p.IsWall && s.Rings()[0].Parts.All(q => q.IsWall));
    }
}
