/*
 * Crashes a real run on a walled ring, then takes the continue offer with a rewarded video, once
 * watched to the end and once closed early. Both tests start from CrashedAfterElevenRings and read
 * the outcome from Game.Continued, the window and the clock's time scale, which is 0 while the
 * video shows and 1 afterwards.
 */
using Engine;
using Ringfall.Platform;

namespace Ringfall.Tests.Services;

/// <summary>The continue offer of the game-over window, bought with a rewarded video of the real length, through the real buttons.</summary>
public class ContinueAfterVideoTests
{
    /// <summary>
    /// Returns a session whose offer is already on screen; the caller owns it and must dispose it.
    /// </summary>
    private static GameSession CrashedAfterElevenRings()
    {
        var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        AdNetwork.VideoSeconds = AdNetwork.DefaultVideoSeconds;
        // Indexes count from 0, so ring 11 is the twelfth and eleven are passed before the ball
        // meets the wall.
        s.WallRing(s.Rings()[11]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 200, "the crash after eleven rings");
        s.Release();
        s.Step();
        Assert.True(s.Ui.m_wndGameOver.m_continue.activeSelf);
        return s;
    }

    [Fact]
    public void The_video_plays_through_with_the_game_standing_still_and_then_the_run_goes_on()
    {
        using var s = CrashedAfterElevenRings();
        var window = s.Ui.m_wndGameOver;
        var video = AdmobBackground.Instance.rewardedVideo!;

        s.Click(s.ButtonNamed("Continue"));
        float offerLeft = window.TimeLeft;
        // After 240 frames, four seconds, the video must still be running, and the wait below
        // allows 120 more, so the test holds for a video of roughly four to six seconds.
        s.Step(240);
        Assert.True(video.IsShowing);
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.Equal(offerLeft, window.TimeLeft);   // the offer's countdown waits for the video
        Assert.False(s.Game.Continued);
        Assert.True(window.IsVisible);

        s.StepUntil(() => s.Game.Continued, 120, "the reward at the video's end");
        Assert.False(video.IsShowing);
        Assert.False(window.IsVisible);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.False(s.Ball.IsKilled);
    }

    [Fact]
    public void A_video_closed_early_buys_nothing_and_the_offer_stays_for_another_try()
    {
        using var s = CrashedAfterElevenRings();
        var window = s.Ui.m_wndGameOver;

        s.Click(s.ButtonNamed("Continue"));
        // One second in, the video is still far from its reward.
        s.Step(60);
        s.Click(Pointer.AdControl(s.World, "Video close"));
        s.Step(30);
        Assert.False(s.Game.Continued);
        Assert.True(window.IsVisible && window.m_continue.activeSelf);
        Assert.Equal(1f, s.World.Clock.TimeScale);

        // The panel left over the window goes with its Close; a new video is there by then.
        s.Click(ServicesOnly.Under<Button>(AdsManager.Instance.panelLoad, "Close"));
        s.Step(30);
        Assert.True(AdsManager.IsReadyRewardedVideo());
        s.Click(s.ButtonNamed("Continue"));
        // 400 frames are more than six and a half seconds, enough for a second video that plays
        // from its beginning.
        s.StepUntil(() => s.Game.Continued, 400, "the reward of the second video");
        Assert.False(window.IsVisible);
    }
}
