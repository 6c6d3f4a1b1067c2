/*
 * Drives a session to a named moment through clicks, key presses, crashes and finishes, then
 * compares the window manager's OnTop answer with the expected screens. The moment's name is the
 * key throughout: it picks the session's options, the steps that lead there and some of the
 * expected flags. A last test checks that a closing panel stops counting while its object is still
 * active.
 */
using Ringfall.Platform;

namespace Ringfall.Tests.Interface;

/// <summary>The window manager's one answer to what the player sees on top, screen by screen, played to through the real buttons.</summary>
public class ScreenOnTopTests
{
    /// <summary>A session brought to the named moment of the game.</summary>
    private static GameSession At(string moment)
    {
        // These options must be fixed before the first step: level 9 brings the rate prompt on a
        // finish, and page ads are on only for the moment that needs one.
        var s = new GameSession(level: moment == "rate prompt" ? 9 : 1, consented: moment != "consent", pageAds: moment == "page ad");
        switch (moment)
        {
            case "menu" or "consent": s.Step(2); break;
            case "settings":
                s.Step(2);
                s.Click(s.ButtonNamed("Settings"));
                break;
            case "message":
                s.Step(2);
                s.Ui.ShowMessage("hello");
                s.Step();
                break;
            case "play": s.StartPlaying(); break;
            // Both moments crash the same way; only the pageAds option decides whether an ad
            // covers the game-over window.
            case "game over" or "page ad": s.CrashAfter(3); break;
            // Twelve instead of three is what makes the game-over window offer to continue.
            case "continue offer": s.CrashAfter(12); break;
            case "rewarded video":
                s.CrashAfter(12);
                // Set before the click so that the video is still playing after the ten steps
                // below.
                AdNetwork.VideoSeconds = 5f;
                s.Click(s.ButtonNamed("Continue"));
                s.Step(10);
                break;
            case "ad panel":
                s.StartPlaying();
                AdsManager.ShowRewardedVideo(null, null, null, showChargeText: false);
                s.Step();
                break;
            case "level complete" or "rate prompt": s.FinishShortTower(); break;
            case "away from the menu":
                s.Step(2);
                s.World.Away.Update(windowActive: false);
                s.Step();
                break;
            case "paused" or "away from play" or "paused and away":
                s.StartPlaying();
                // "paused" only presses Escape, "away from play" only leaves the window, and
                // "paused and away" does both, in that order.
                if (moment != "away from play") s.Presses.Key(Engine.Key.Escape, PressTiming.OneFrameApart);
                if (moment != "paused") s.World.Away.Update(windowActive: false);
                s.Step();
                break;
            default: throw new ArgumentException(moment);
        }
        // The caller owns the session and must dispose it.
        return s;
    }

    /// <summary>
    /// The last argument lists the screens under the top one; its order does not matter, as the
    /// test compares sets.
    /// </summary>
    [Theory]
    [InlineData("menu", TopScreen.Menu, new TopScreen[0])]
    [InlineData("consent", TopScreen.Consent, new[] { TopScreen.Menu })]
    [InlineData("settings", TopScreen.Settings, new TopScreen[0])]
    [InlineData("message", TopScreen.Message, new[] { TopScreen.Menu })]
    [InlineData("play", TopScreen.Play, new TopScreen[0])]
    [InlineData("game over", TopScreen.GameOver, new TopScreen[0])]
    [InlineData("continue offer", TopScreen.GameOver, new TopScreen[0])]
    [InlineData("page ad", TopScreen.PageAd, new[] { TopScreen.GameOver })]
    [InlineData("rewarded video", TopScreen.RewardedVideo, new[] { TopScreen.GameOver, TopScreen.AdPanel })]
    [InlineData("ad panel", TopScreen.AdPanel, new TopScreen[0])]
    [InlineData("level complete", TopScreen.LevelComplete, new TopScreen[0])]
    [InlineData("rate prompt", TopScreen.RatePrompt, new[] { TopScreen.LevelComplete })]
    [InlineData("paused", TopScreen.Paused, new TopScreen[0])]
    [InlineData("away from the menu", TopScreen.Away, new[] { TopScreen.Menu })]
    [InlineData("away from play", TopScreen.Away, new[] { TopScreen.Paused })]   // it comes back paused
    [InlineData("paused and away", TopScreen.Away, new[] { TopScreen.Paused })]
    public void Each_moment_reports_what_is_on_top_and_what_lies_under_it(string moment, TopScreen top, TopScreen[] under)
    {
        using var s = At(moment);
        var onTop = s.Ui.OnTop;

        Assert.Equal(top, onTop.Top);
        Assert.Equal(top == TopScreen.Play, onTop.InPlay);
        // Asks about every TopScreen value, so a screen wrongly reported as shown fails the test
        // just as a missing one does.
        var shown = Enum.GetValues<TopScreen>().Where(onTop.Shows).ToHashSet();
        Assert.Equal(under.Append(top).ToHashSet(), shown);
        Assert.Equal(moment is "continue offer" or "rewarded video", onTop.ContinueOffered);
        // Matches the three moments with "away" in their name, so a new moment's name must keep to
        // this.
        Assert.Equal(moment.Contains("away"), onTop.Away);
        Assert.Equal(shown.Contains(TopScreen.Paused), onTop.Paused);
    }

    [Fact]
    public void A_panel_on_its_way_out_no_longer_counts_and_play_is_on_top_again()
    {
        using var s = At("ad panel");
        // No step follows, so the checks below see the panel just as its closing begins.
        AdsManager.CloseCurrentPanelQuestion();

        Assert.True(AdsManager.Instance.panelQuestionRewardsAds.gameObject.activeSelf);   // its hide tween plays
        Assert.Equal(TopScreen.Play, s.Ui.OnTop.Top);
    }
}
