using Engine;
using Ringfall.Platform;

namespace Ringfall.Tests.Interface;

public class RatePromptTests
{
    private static WndRateUS Prompt(GameSession s) => s.World.FindFirstObjectOfType<WndRateUS>() ??
        s.World.Roots.SelectMany(r => r.GetComponentsInChildren<WndRateUS>(includeInactive: true)).Single();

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
        Assert.False(WndRateUS.CanShow(true));

        var rate = s.ButtonNamed("Rate");
        Assert.False(rate.interactable);
        s.Click(s.ButtonNamed("Star 3"));
        var alphas = prompt.m_stars.transform.Children.Select(c => c.gameObject.GetComponent<Image>()!.color.a).ToArray();
        Assert.Equal([1f, 1f, 1f, 0.36f, 0.36f], alphas);
        Assert.True(rate.interactable);

        s.Click(s.ButtonNamed("Star 5"));
        Assert.All(prompt.m_stars.transform.Children, c => Assert.Equal(1f, c.gameObject.GetComponent<Image>()!.color.a));

        s.Click(rate);
        Assert.False(prompt.IsVisible);
        Assert.Empty(s.World.App.OpenedLinks);
    }
}
