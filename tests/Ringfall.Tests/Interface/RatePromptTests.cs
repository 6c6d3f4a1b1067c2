/*
 * Plays game sessions to check when the rate prompt may open, what it does once open, and how
 * finishing a level brings it up. The first tests call the prompt directly, while the later ones
 * finish a short tower and look at the prompt, the level-complete card and the page-ad count
 * together. The saved "rateus_is_showed" flag links them: showing the prompt sets it, and once set
 * it keeps the prompt closed.
 */
using Engine;
using Ringfall.Platform;

namespace Ringfall.Tests.Interface;

public class RatePromptTests
{
    /// <summary>
    /// Falls back to a search that includes inactive objects, since a hidden prompt must be found
    /// too; Single throws unless exactly one exists.
    /// </summary>
    private static WndRateUS Prompt(GameSession s) => s.World.FindFirstObjectOfType<WndRateUS>() ??
        s.World.Roots.SelectMany(r => r.GetComponentsInChildren<WndRateUS>(includeInactive: true)).Single();

    /// <summary>
    /// With a remote level of 5, level 5 passes and level 4 does not; with none set, level 12
    /// passes only when forced.
    /// </summary>
    [Theory]
    [InlineData(null, 12, false, false)]
    [InlineData(null, 12, true, true)]
    [InlineData(5, 5, false, true)]
    [InlineData(5, 4, false, false)]
    public void The_prompt_may_show_from_the_remote_level_on_or_when_forced(int? remoteLevel, int level, bool force, bool expected)
    {
        using var s = new GameSession(level: level);
        s.Step();
        if (remoteLevel is int r) RemoteSettings.Set("inapp_rate_level_android", r);
        Assert.Equal(expected, WndRateUS.CanShow(force));
    }

    [Fact]
    public void Once_shown_it_never_shows_again_and_its_stars_light_up_to_the_one_picked()
    {
        using var s = new GameSession();
        s.Step();
        var prompt = Prompt(s);
        prompt.Show(true);
        Assert.Equal(1, s.Saved().GetInt("rateus_is_showed", 0));
        // Even force is refused once the flag is saved.
        Assert.False(WndRateUS.CanShow(true));

        var rate = s.ButtonNamed("Rate");
        Assert.False(rate.interactable);
        s.Click(s.ButtonNamed("Star 3"));
        var alphas = prompt.m_stars.transform.Children.Select(c => c.gameObject.GetComponent<Image>()!.color.a).ToArray();
        // Picking star 3 leaves the first three children opaque and the last two at 0.36.
        Assert.Equal([1f, 1f, 1f, 0.36f, 0.36f], alphas);
        Assert.True(rate.interactable);

        s.Click(s.ButtonNamed("Star 5"));
        Assert.All(prompt.m_stars.transform.Children, c => Assert.Equal(1f, c.gameObject.GetComponent<Image>()!.color.a));

        s.Click(rate);
        Assert.False(prompt.IsVisible);
        Assert.Empty(s.World.App.OpenedLinks);
    }

    [Fact]
    public void The_finish_that_records_the_rate_request_shows_the_prompt_over_the_level_complete_card()
    {
        using var s = new GameSession(level: 9);
        // Taken before the finish, so the later checks count only requests made from here on.
        int ads = AdsManager.PageAdRequests;
        s.FinishShortTower();
        var prompt = Prompt(s);
        Assert.Equal(9, PlayerData.Instance.GetInt("rate_showed", 0));
        Assert.True(prompt.IsVisible);
        Assert.True(s.Ui.m_wndGameWin.IsVisible);
        Assert.Equal(ads, AdsManager.PageAdRequests);
        // The prompt takes the presses: Next under it cannot be reached until it is closed.
        var next = s.ButtonNamed("Next");
        Assert.NotSame(next, s.World.Ui.HitTest(next.GetComponent<UiRect>()!.GetCanvasRect().center));

        s.CloseRatePrompt();
        Assert.False(prompt.IsVisible);
        Assert.True(s.Ui.m_wndGameWin.IsVisible);
        s.Click(next);
        Assert.Equal(10, PlayerData.Instance.GetLevel());

        // The request is recorded once: the next finish asks for a page ad and shows no prompt.
        s.UseOpenTower(4);
        // The open tower is set before Play, so the held press can run through to the finish.
        s.Click(s.ButtonNamed("Play"));
        s.Press();
        s.StepUntil(() => s.Game.Finished, 120, "the second finish");
        s.Step();
        Assert.False(prompt.IsVisible);
        Assert.Equal(ads + 1, AdsManager.PageAdRequests);
    }

    [Theory]
    [InlineData(8, false)]      // below the level the game asks from
    [InlineData(9, true)]       // asked before in this install: the prompt has been shown
    public void A_finish_shows_no_prompt_below_the_remote_level_or_once_the_prompt_was_shown(int level, bool shownBefore)
    {
        using var s = new GameSession(level: level);
        // Level 9 would otherwise show the prompt, so this row tests the flag alone.
        if (shownBefore) PlayerData.Instance.SetInt("rateus_is_showed", 1);
        s.FinishShortTower();
        Assert.False(Prompt(s).IsVisible);
        Assert.True(s.Ui.m_wndGameWin.IsVisible);
    }
}
