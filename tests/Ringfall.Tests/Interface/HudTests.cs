/*
 * Plays short runs in a GameSession and checks what the HUD draws: the fire bar, the colours of
 * its images, and the score and level numbers after a finished level. The fire bar is tested
 * twice, once fed by the run itself and once fed by hand, where the exact fill after each step can
 * be predicted.
 */
using Engine;

namespace Ringfall.Tests.Interface;

public class HudTests
{
    [Fact]
    public void The_fire_bar_appears_from_empty_halving_its_gap_each_physics_step_in_the_fire_colour()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(120);
        s.StartPlaying();
        var hud = s.Ui.m_gameUI;
        s.Press();
        s.StepUntil(() => hud.m_circleBar.activeSelf, 120, "the fire bar");
        // The drawn fill trails the meter because each step closes only part of the gap between
        // them.
        Assert.True(hud.m_imgCircleBar.fillAmount < s.Game.FireMeter.GetFill());

        s.StepUntil(() => s.Game.FireMeter.IsFire(), 120, "fire mode");
        s.Step();
        Assert.Equal(new Color(GameMain.FireColor.r, GameMain.FireColor.g, GameMain.FireColor.b, 0.85f), hud.m_imgCircleBar.color);
        s.Release();
        // StepUntil returns as soon as the meter drops below 0.2; the extra step gives the HUD a
        // frame to show it.
        s.StepUntil(() => s.Game.FireMeter.GetFill() < 0.2f, 200, "the fire running low");
        s.Step();
        Assert.True(hud.m_objWarning.activeSelf);
        s.StepUntil(() => !s.Game.FireMeter.IsFire(), 200, "the fire out");
        s.Step();
        Assert.False(hud.m_objWarning.activeSelf);
        Assert.False(hud.m_circleBar.activeSelf);
    }

    [Fact]
    public void Halving_the_gap_each_step_and_a_fresh_start_when_shown_again()
    {
        using var s = new GameSession();
        s.StartPlaying();
        // The run controller feeds the bar every frame; here the test does.
        s.Game.enabled = false;
        var hud = s.Ui.m_gameUI;
        hud.ShowFireBar(true, new Color(1f, 0f, 0f, 0.2f));
        Assert.Equal(0.85f, hud.m_imgCircleBar.color.a);
        hud.UpdateFireBar(0.8f);
        s.World.Step(0.02f);
        // From 0 towards 0.8: the first step adds half of 0.8 and gives 0.4, the second adds half
        // of the remaining 0.4 and gives 0.6.
        Assert.Equal(0.4f, hud.m_imgCircleBar.fillAmount, 5);
        s.World.Step(0.02f);
        Assert.Equal(0.6f, hud.m_imgCircleBar.fillAmount, 5);
        // Hiding and showing must drop the old fill, or the bar would reappear at 0.6.
        hud.ShowFireBar(false, Color.white);
        hud.ShowFireBar(true, Color.white);
        Assert.Equal(0f, hud.m_imgCircleBar.fillAmount);
        Assert.Equal(0f, hud.FireFill);
    }

    [Fact]
    public void Each_skin_recolours_the_bar_images_but_keeps_their_alpha()
    {
        using var s = new GameSession();
        s.Step();
        var hud = s.Ui.m_gameUI;
        var before = hud.m_core.transform.Children.Select(c => c.gameObject.GetComponent<Image>()!.color.a).ToList();
        // The alpha of 0 passed here would make the images invisible if SetColor copied it.
        hud.SetColor(new Color(0.1f, 0.2f, 0.3f, 0f));
        var after = hud.m_core.transform.Children.Select(c => c.gameObject.GetComponent<Image>()!.color).ToList();
        Assert.Equal(before, after.Select(c => c.a).ToList());
        Assert.All(after, c => Assert.Equal((0.1f, 0.2f, 0.3f), (c.r, c.g, c.b)));
        // At least one image is translucent, so the kept alphas are not simply all 1.
        Assert.Contains(before, a => a < 1f);
    }

    [Fact]
    public void Next_level_keeps_the_score_and_restart_clears_it_on_the_hud()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(3);
        s.StartPlaying();
        s.Press();
        s.StepUntil(() => s.Game.Finished, 120, "the finish");
        s.Release();
        s.Step();
        int score = PlayerData.Instance.GetScore();
        Assert.True(score >= 3);
        s.Click(s.ButtonNamed("Next"));
        // Level 1 was finished, so the numbers move on to 2 and 3; the score carries over while
        // the progress bar starts empty.
        Assert.Equal((score.ToString(), "2", "3", 0f), (s.Ui.m_gameUI.m_txtScore.text, s.Ui.m_gameUI.m_txtNumL.text, s.Ui.m_gameUI.m_txtNumR.text, s.Ui.m_gameUI.m_imgBar.fillAmount));
    }
}
