/*
 * Follows a rewarded video from the request to its payment through AdsManager, its panels and the
 * ad network adapter. ServicesOnly supplies the scene, and counters in the callbacks show which
 * answer ran and how often. AdNetwork.VideoSeconds and the fill rate choose the case: a video that
 * ends within a frame, one long enough to be interrupted, or none loaded at all. Panels are given
 * TweenFrames to settle before they are pressed or expected to be gone.
 */
using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;

namespace Ringfall.Tests.Services;

public class RewardFlowTests
{
    /// <summary>Long enough for a panel's pop-in or hide tween to end: a player presses a panel that stands still.</summary>
    private const int TweenFrames = 20;

    private static Button ButtonOn(Animator panel, string name) => ServicesOnly.Under<Button>(panel, name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_without_question_shows_the_load_panel_while_it_plays_and_its_reward_hides_it_and_pays_once(bool finishPanel)
    {
        using var s = new ServicesOnly();
        // One second is 60 frames: the video still runs after the first 40 steps and has ended
        // after the 30 that follow.
        AdNetwork.VideoSeconds = 1f;
        s.Ads.isShowPanelFinish = finishPanel;
        int rewarded = 0, stray = 0;
        s.Network.RewardEventRewarded.AddListener((_, _) => stray++);

        AdsManager.ShowRewardedVideoWithoutConfirmation(() => rewarded++);

        var load = s.Ads.panelLoad;
        Assert.True(load.gameObject.activeSelf);
        // No frame has passed since the call, so this is the squashed scale the panel has at the
        // very start of its showing.
        Assert.Equal(new Vector3(1.6f, 0.5f, 1f), load.transform.localScale);
        Assert.Equal("Show", load.CurrentTrigger);
        Assert.True(s.Network.rewardedVideo!.IsShowing);
        s.Step(40);
        Assert.Equal(0, rewarded);

        s.Step(30);
        Assert.Equal(1, rewarded);
        Assert.Equal(0, stray);   // a listener from before the video is dropped
        s.Step(TweenFrames);
        Assert.False(load.gameObject.activeSelf);
        // The finish panel follows its switch alone; the reward is paid in both cases.
        Assert.Equal(finishPanel, s.Ads.panelFinish.gameObject.activeSelf);
        // Two more seconds would reveal a handler that stayed attached and paid again.
        s.Step(120);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void The_question_shows_the_text_asked_for_no_refuses_and_ok_plays_the_video_for_its_reward()
    {
        using var s = new ServicesOnly();
        var question = s.Ads.panelQuestionRewardsAds;
        int rewarded = 0, refused = 0, closed = 0;

        AdsManager.ShowRewardedVideo(() => rewarded++, () => refused++, () => closed++, showChargeText: true);
        Assert.True(question.gameObject.activeSelf);
        Assert.True(s.Ads.isOpenPanelQuestion);
        Assert.True(ServicesOnly.Under<UiRect>(question, "TextCharge").gameObject.activeSelf);
        Assert.False(ServicesOnly.Under<UiRect>(question, "TextProduct").gameObject.activeSelf);
        // The third callback is kept in actionClose while the question is open.
        Assert.NotNull(s.Ads.actionClose);

        s.Step(TweenFrames);
        s.Click(ButtonOn(question, "NO"));
        // NO runs the refusal only; the close action is dropped without being called, which is why
        // actionClose is null on the next line.
        Assert.Equal((0, 1, 0), (rewarded, refused, closed));
        Assert.Null(s.Ads.actionClose);
        Assert.False(s.Ads.isOpenPanelQuestion);
        s.Step(TweenFrames);
        Assert.False(question.gameObject.activeSelf);

        AdsManager.ShowRewardedVideo(() => rewarded++, () => refused++, () => closed++, showChargeText: false);
        Assert.True(ServicesOnly.Under<UiRect>(question, "TextProduct").gameObject.activeSelf);
        Assert.False(ServicesOnly.Under<UiRect>(question, "TextCharge").gameObject.activeSelf);
        s.Step(TweenFrames);
        s.Click(ButtonOn(question, "OK"));
        s.Step(TweenFrames);
        // The video lasts 0 seconds here, so the reward arrives within these frames; it hides the
        // load panel without running the close action, and closed stays 0.
        Assert.Equal((1, 1, 0), (rewarded, refused, closed));
        Assert.False(question.gameObject.activeSelf);
        Assert.False(s.Ads.panelLoad.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_question_replaces_the_first_ones_answers()
    {
        using var s = new ServicesOnly();
        var answers = new List<string>();
        AdsManager.ShowRewardedVideo(() => answers.Add("first reward"), () => answers.Add("first refusal"), null, false);
        // Asked while the first question is still open, with no frame in between. The list records
        // any answer by name, so a leftover callback of the first question would show up beside
        // the second's.
        AdsManager.ShowRewardedVideo(() => answers.Add("second reward"), () => answers.Add("second refusal"), null, false);

        s.Step(TweenFrames);
        s.Click(ButtonOn(s.Ads.panelQuestionRewardsAds, "OK"));
        s.Step(2);
        Assert.Equal(["second reward"], answers);
    }

    [Fact]
    public void A_close_action_stays_for_later_questions_without_one_and_runs_before_the_load_panel_hides()
    {
        using var s = new ServicesOnly(fillRate: 0);   // no video ever loads: the load panel waits for Close
        var question = s.Ads.panelQuestionRewardsAds;
        var close = ButtonOn(s.Ads.panelLoad, "Close");
        int closed = 0;

        AdsManager.ShowRewardedVideo(null, null, () => closed++, false);
        s.Step(TweenFrames);
        s.Click(ButtonOn(question, "OK"));
        s.Step(TweenFrames);
        Assert.True(s.Ads.panelLoad.gameObject.activeSelf);
        // OK alone does not run the close action; that waits for the Close button of the load
        // panel.
        Assert.Equal(0, closed);
        s.Click(close);
        Assert.Equal(1, closed);
        Assert.Equal("Hide", s.Ads.panelLoad.CurrentTrigger);

        s.Step(TweenFrames);
        // A null close action leaves the earlier one in place, so pressing Close after this
        // question runs it a second time and closed reaches 2.
        AdsManager.ShowRewardedVideo(null, null, null, false);
        s.Step(TweenFrames);
        s.Click(ButtonOn(question, "OK"));
        s.Step(TweenFrames);
        s.Click(close);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void Without_a_loaded_video_nothing_plays_but_the_reward_handler_waits_and_the_load_panel_shows()
    {
        using var s = new ServicesOnly(fillRate: 0);
        int rewarded = 0;
        AdsManager.ShowRewardedVideoWithoutConfirmation(() => rewarded++);
        s.Step(5);

        Assert.False(AdsManager.IsReadyRewardedVideo());
        Assert.False(s.Network.rewardedVideo!.IsShowing);
        // The handler stays attached although no video could start.
        Assert.Equal(1, s.Network.RewardEventRewarded.ListenerCount);
        Assert.True(s.Ads.panelLoad.gameObject.activeSelf);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_load_panel_stays_until_its_close()
    {
        using var s = new ServicesOnly();
        AdNetwork.VideoSeconds = 5f;
        int rewarded = 0;
        AdsManager.ShowRewardedVideoWithoutConfirmation(() => rewarded++);
        // One second into a video of five, so no reward is due yet.
        s.Step(60);

        s.Click(Pointer.AdControl(s.World, "Video close"));
        // 400 frames are over six seconds, longer than the whole video, so a reward that was only
        // delayed would have come by now.
        s.Step(400);
        Assert.Equal(0, rewarded);
        Assert.False(s.Network.rewardedVideo!.IsShowing);
        Assert.True(s.Ads.panelLoad.gameObject.activeSelf);

        s.Click(ButtonOn(s.Ads.panelLoad, "Close"));
        s.Step(TweenFrames);
        Assert.False(s.Ads.panelLoad.gameObject.activeSelf);
    }

    [Fact]
    public void Asking_first_needs_the_question_panel_in_use()
    {
        using var s = new ServicesOnly();
        s.Ads.isShowPanelQuestion = false;
        int answers = 0;
        // All three callbacks raise the same counter, so a count of 0 proves that none of them
        // ran.
        AdsManager.ShowRewardedVideo(() => answers++, () => answers++, () => answers++, false);
        s.Step(30);

        Assert.True(s.World.Log.Contains(LogLevel.Error, "isShowPanelQuestion = false"));
        Assert.False(s.Ads.panelQuestionRewardsAds.gameObject.activeSelf);
        // The request is turned away before its close action is kept, so nothing is left over for
        // a later question.
        Assert.Null(s.Ads.actionClose);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void With_no_ad_policy_in_the_scene_one_is_made_with_the_usual_gap_and_no_panels_and_videos_still_pay()
    {
        using var world = new World(GameApp.Services());
        // ServicesOnly is not used here, so the network's static timings are set by hand to load
        // at once and end at once.
        AdNetwork.LoadDelay = 0f;
        AdNetwork.VideoSeconds = 0f;
        var network = new GameObject("Ad network adapter").AddComponent<AdmobBackground>();
        (network.appId, network.adUnitIdInterstitial, network.adUnitIdRewarded, network.adUnitIdBanner) = ("a", "b", "c", "d");
        // Two frames are run before the request, as the ServicesOnly constructor does, so that a
        // video can be loaded when it is asked for.
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        int rewarded = 0;

        AdsManager.ShowRewardedVideoWithoutConfirmation(() => rewarded++);
        world.Step(1f / 60f);

        var ads = AdsManager.Instance;
        // The name in this form marks an instance made on demand, not one placed in a scene.
        Assert.Equal("(singleton) AdsManager", ads.gameObject.name);
        Assert.Equal(120, ads.minimalTimeBetweenAds);
        // With every panel switch off, the request goes straight to the video, and the reward
        // needs no panel to be paid.
        Assert.False(ads.isShowPanelQuestion || ads.isShowPanelLoad || ads.isShowPanelFinish || ads.isShowPanelNoFinish || ads.isShowPanelVideoNoLoaded);
        Assert.Equal(1, rewarded);
    }
}
