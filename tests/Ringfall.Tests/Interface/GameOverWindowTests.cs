/*
 * Plays real crashes and checks step by step, at 1/60 s each, what the game-over window shows and
 * which ads it asks for. CrashedAfter brings a session to the crash, and the tests that use it go
 * on from there with steps and clicks. Page ads are compared with a count read beforehand, since
 * the counter is static and need not start at zero.
 */
namespace Ringfall.Tests.Interface;

/// <summary>The game-over window's timeline after real crashes: the offer, no-thanks, the countdown and the page-ad requests.</summary>
public class GameOverWindowTests
{
    /// <summary>Plays until the ball crashes into an all-wall ring after <paramref name="rings"/> open ones, the finger held.</summary>
    private static GameSession CrashedAfter(int rings, int bestBefore = 0)
    {
        var s = new GameSession();
        s.Step();
        PlayerData.Instance.SubmitBestScore(bestBefore);
        s.UseOpenTower(40);
        s.StartPlaying();
        // The index counts from zero: with 12, rings 0 to 11 stay open and the score comes to 12.
        s.WallRing(s.Rings()[rings]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 120, "the crash");
        s.Release();
        return s;
    }

    [Fact]
    public void An_offer_counts_down_from_six_shows_no_thanks_after_a_moment_and_ends_with_restart_and_a_page_ad()
    {
        using var s = CrashedAfter(12);
        var w = s.Ui.m_wndGameOver;
        int ads = AdsManager.PageAdRequests;
        s.Step();
        Assert.True(w.m_continue.activeSelf);
        Assert.False(w.m_restart.activeSelf);
        Assert.False(w.m_noThanks.activeSelf);
        Assert.Equal("6", w.m_txtTimer.text);

        s.Step(78); // just before 1.4 s
        Assert.False(w.m_noThanks.activeSelf);
        s.Step(6);
        Assert.True(w.m_noThanks.activeSelf);
        Assert.True(w.m_continue.activeSelf);

        var shown = new List<string> { "6" };
        // The steps so far are 1 + 78 + 6 = 85. The loop reads the text before each step, so only
        // while the offer is open.
        int frames = 85;
        for (; frames < 400 && w.m_continue.activeSelf; frames++)
        {
            if (shown[^1] != w.m_txtTimer.text) shown.Add(w.m_txtTimer.text);
            s.Step();
        }
        Assert.Equal(["6", "5", "4", "3", "2", "1"], shown);
        // Six minus the elapsed time rounds to 0 from 5.5 s on, so the offer ends there and "0"
        // never shows.
        Assert.InRange(frames / 60f, 5.4f, 5.6f);
        Assert.True(w.m_restart.activeSelf);
        Assert.Equal(ads + 1, AdsManager.PageAdRequests);
    }

    [Fact]
    public void No_thanks_ends_the_offer_at_once_and_the_countdown_still_asks_for_a_second_page_ad()
    {
        using var s = CrashedAfter(12);
        var w = s.Ui.m_wndGameOver;
        int ads = AdsManager.PageAdRequests;
        s.Step(90);
        s.Click(s.ButtonNamed("No thanks"));
        Assert.True(w.m_restart.activeSelf);
        Assert.False(w.m_continue.activeSelf);
        Assert.Equal(ads + 1, AdsManager.PageAdRequests);
        // 90 + 300 steps are 6.5 s, past the countdown's end near 5.5 s: closing the offer does
        // not stop it.
        s.Step(300);
        Assert.Equal(ads + 2, AdsManager.PageAdRequests);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(12, false)]
    public void Without_an_offer_restart_shows_at_once_with_a_page_ad_and_another_when_the_countdown_ends(int rings, bool videoReady)
    {
        var s = new GameSession();
        try
        {
            // No fill: the rewarded video never loads.
            if (!videoReady) Ringfall.Platform.AdNetwork.FillRate = 0;
            // The fill rate is set before this first step, which CrashedAfter would already have
            // taken, so the crash is played out here.
            s.Step();
            int ads = AdsManager.PageAdRequests;
            s.UseOpenTower(40);
            s.StartPlaying();
            s.WallRing(s.Rings()[rings]);
            s.Press();
            s.StepUntil(() => s.Mover.IsCrashed, 120, "the crash");
            s.Release();
            s.Step();
            var w = s.Ui.m_wndGameOver;
            Assert.True(w.m_restart.activeSelf);
            Assert.False(w.m_continue.activeSelf);
            // Tells the two reasons apart: after 3 rings the video is ready but the run too short,
            // after 12 only the video is missing.
            Assert.Equal(videoReady, AdsManager.IsReadyRewardedVideo());
            Assert.Equal(ads + 1, AdsManager.PageAdRequests);
            s.Step(400);
            Assert.Equal(ads + 2, AdsManager.PageAdRequests);
        }
        finally
        {
            s.Dispose();
        }
    }

    [Fact]
    public void The_score_counts_up_over_the_moment_and_the_best_shown_is_the_one_from_before_the_run()
    {
        using var s = CrashedAfter(12, bestBefore: 5);
        var w = s.Ui.m_wndGameOver;
        s.Step();
        Assert.Equal("5", w.m_txtBest.text);
        Assert.NotEqual("12", w.m_txtScores.text);
        s.Step(30);
        // The count-up arrives within 31 steps, about half a second; by then the stored best is 12
        // and the stored score is cleared.
        Assert.Equal("12", w.m_txtScores.text);
        Assert.Equal(12, PlayerData.Instance.GetBestScore());
        Assert.Equal(0, PlayerData.Instance.GetScore());
    }

    [Fact]
    public void A_video_closed_before_its_reward_neither_continues_nor_closes_the_window()
    {
        using var s = CrashedAfter(12);
        Ringfall.Platform.AdNetwork.VideoSeconds = 5f;
        s.Step(10);
        s.Click(s.ButtonNamed("Continue"));
        s.Click(Ringfall.Tests.Services.Pointer.AdControl(s.World, "Video close"));
        // 400 steps are about 6.7 s, longer than the 5 s video, so a reward that still came after
        // the close would show.
        s.Step(400);
        Assert.True(s.Ui.m_wndGameOver.IsVisible);
        Assert.False(s.Game.Continued);
        Assert.True(s.Ball.IsKilled);
    }
}
