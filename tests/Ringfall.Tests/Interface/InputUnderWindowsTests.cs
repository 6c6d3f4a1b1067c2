using Engine;
using Ringfall.Platform;
using Ringfall.Tests.Services;

namespace Ringfall.Tests.Interface;

/// <summary>Keys and presses while windows and ads lie over the play field: they reach only what the player sees on top.</summary>
public class InputUnderWindowsTests
{
    /// <summary>Plays until the ball crashes into an all-wall ring after <paramref name="rings"/> open ones, the finger lifted after.</summary>
    private static GameSession CrashedAfter(int rings, float videoSeconds = 0f)
    {
        var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        AdNetwork.VideoSeconds = videoSeconds;
        s.WallRing(s.Rings()[rings]);
        s.Press();
        s.StepUntil(() => s.Mover.IsCrashed, 200, "the crash");
        s.Release();
        s.Step();
        Assert.Equal(rings > 10, s.Ui.m_wndGameOver.m_continue.activeSelf);
        return s;
    }

    /// <summary>Half a second into the 5 s video the continue asked for, after eleven rings.</summary>
    private static GameSession WatchingTheContinueVideo(out AdRewardedVideo video)
    {
        var s = CrashedAfter(12, videoSeconds: 5f);
        video = AdmobBackground.Instance.rewardedVideo!;
        s.Click(s.ButtonNamed("Continue"));
        s.Step(30);
        Assert.True(video.IsShowing);
        return s;
    }

    /// <summary>The keys the scene gives the tap panel but for Enter, which presses a window's main button instead (see KeyboardWindowTests).</summary>
    public static TheoryData<Key> PlayKeys => new(Ringfall.Scene.InterfaceScene.PlayKeys.Except(Ringfall.Scene.InterfaceScene.ConfirmKeys));

    [Theory]
    [MemberData(nameof(PlayKeys))]
    public void After_a_crash_the_play_keys_reach_nothing_under_the_game_over_window(Key key)
    {
        using var s = CrashedAfter(3);
        int ads = AdsManager.PageAdRequests;
        float y = s.Mover.transform.position.Y;

        s.Presses.Key(key, PressTiming.HeldFor(90));

        Assert.Equal(y, s.Mover.transform.position.Y, 4);
        Assert.Equal(ads, AdsManager.PageAdRequests);   // no second game over, no second page-ad request
        Assert.True(s.Ui.m_wndGameOver.IsVisible);
        Assert.False(s.Ui.m_wndGameWin.IsVisible);
    }

    [Fact]
    public void A_crashed_ball_takes_no_commands_and_reaches_no_finish_until_the_run_goes_on()
    {
        using var s = CrashedAfter(12);
        var body = s.Mover.GetComponent<Rigidbody>()!;

        s.Game.onClick(true);
        Assert.Equal(0f, body.velocity.Y);
        s.Game.onFinish();
        Assert.False(s.Game.Finished);
        Assert.False(s.Ui.m_wndGameWin.IsVisible);
        s.Game.onClick(false);

        s.Click(s.ButtonNamed("Continue"));
        s.StepUntil(() => !s.Ui.m_wndGameOver.IsVisible, 30, "the continue");
        s.Game.onClick(true);
        Assert.True(body.velocity.Y < 0f);
    }

    [Fact]
    public void Esc_during_the_offer_takes_the_no_thanks_path_and_a_second_Esc_restarts()
    {
        using var s = CrashedAfter(12);
        var window = s.Ui.m_wndGameOver;
        int ads = AdsManager.PageAdRequests;
        s.Step(10);

        s.Presses.Key(Key.Escape, PressTiming.OneFrameApart);

        Assert.True(window.IsVisible);
        Assert.True(window.m_restart.activeSelf);
        Assert.False(window.m_continue.activeSelf);
        Assert.Equal(ads + 1, AdsManager.PageAdRequests);
        Assert.False(s.Ui.m_mainMenu.IsVisible);

        s.Presses.Key(Key.Escape, PressTiming.OneFrameApart);
        Assert.False(window.IsVisible);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
    }

    [Fact]
    public void Esc_while_the_continue_video_plays_closes_the_video_without_a_reward_and_leaves_the_run_alone()
    {
        using var s = WatchingTheContinueVideo(out var video);

        s.Presses.Key(Key.Escape, PressTiming.OneFrameApart);
        s.Step(400);

        Assert.False(video.IsShowing);
        Assert.False(s.Game.Continued);
        Assert.True(s.Ui.m_wndGameOver.IsVisible);
        Assert.False(s.Ui.m_mainMenu.IsVisible);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_run_ended_continues_nothing()
    {
        using var s = WatchingTheContinueVideo(out var video);
        s.Ui.onClickRestart();   // the run that asked for the video is over
        s.StepUntil(() => !video.IsShowing, 400, "the end of the video");
        s.Step(5);

        Assert.False(s.Game.Continued);
        Assert.True(s.Ui.m_mainMenu.IsVisible);
        Assert.True(s.Ball.IsKilled == false && !s.Mover.IsCrashed);
    }

    [Fact]
    public void The_first_press_after_a_continue_moves_the_ball()
    {
        using var s = CrashedAfter(12);
        s.Click(s.ButtonNamed("Continue"));
        s.StepUntil(() => !s.Ui.m_wndGameOver.IsVisible, 30, "the continue");

        s.Press();
        s.Step();

        Assert.True(s.Mover.isMoved);
    }
}
