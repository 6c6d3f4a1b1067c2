using Engine;

namespace Ringfall.Tests.Play;

/// <summary>One fire from charge to ash on an open tower: what the ball, the sky and the fire bar show at each stage.</summary>
public class FireLookTests
{
    [Fact]
    public void Fire_shows_on_the_ball_the_sky_and_the_bar_from_its_charge_to_its_end_and_everything_goes_back_after()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(120);
        s.StartPlaying();
        var look = s.Ball.GetComponent<FireLook>()!;
        var bar = s.Ui.m_gameUI.GetComponent<FireBarLook>()!;
        var camera = look.m_camera;
        var ballColor = look.m_sphere.color;
        var trailColor = look.m_trail.startColor;
        var sky = camera.backgroundColor;

        // Charging: the warm ring over the bar reddens as it fills, the flame sits in the middle.
        s.Press();
        s.StepUntil(() => s.Ui.m_gameUI.m_imgCircleBar.fillAmount > 0.2f, 200, "the bar a fifth full");
        var early = bar.m_heat.color;
        s.StepUntil(() => s.Ui.m_gameUI.m_imgCircleBar.fillAmount > 0.7f || s.Game.FireMeter.IsFire(), 200, "the bar nearly full");
        Assert.True(bar.m_heat.gameObject.activeInHierarchy && bar.m_flame.gameObject.activeInHierarchy);
        Assert.True(bar.m_heat.color.g < early.g - 0.2f, $"the ring warms as it fills: {early} then {bar.m_heat.color}");
        Assert.Equal(ballColor, look.m_sphere.color);

        // Lit: a flash and a pulse mark it, the ball burns in its glow with a fiery trail, the sky warms.
        s.StepUntil(() => s.Game.FireMeter.IsFire(), 200, "fire mode");
        s.Step();
        Assert.True(bar.m_flash.gameObject.activeInHierarchy && bar.m_pulse.gameObject.activeInHierarchy);
        Assert.False(bar.m_heat.gameObject.activeInHierarchy);
        Assert.Equal(FireLook.BallFireColor, look.m_sphere.color);
        Assert.Equal(FireLook.TrailFireColor, look.m_trail.startColor);
        Assert.True(look.m_glow.isEmitting);
        Assert.True(camera.backgroundColor.r >= sky.r && camera.backgroundColor.b < sky.b - 0.02f, $"the sky warms: {sky} to {camera.backgroundColor}");
        int broken = s.Game.FiguresBroken;
        s.StepUntil(() => s.Game.FiguresBroken > broken, 60, "a ring broken in fire");
        s.Step();
        Assert.True(look.m_breakBurst.particleCount > 0, "sparks fly from the ring broken in fire");
        s.Step(30);
        Assert.False(bar.m_flash.gameObject.activeInHierarchy || bar.m_pulse.gameObject.activeInHierarchy);

        // Running out: the ball flickers between the fire colour and the ember colour.
        s.Release();
        s.StepUntil(() => s.Game.FireMeter.GetFill() < GameMain.FireWarningFill, 300, "the fire running low");
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20 && s.Game.FireMeter.IsFire(); i++)
        {
            s.Step();
            if (look.IsWarning) seen.Add(look.m_sphere.color);
        }
        Assert.Contains(FireLook.BallEmberColor, seen);
        Assert.Contains(FireLook.BallFireColor, seen);

        // Out: the ball, its trail and the sky are as they were.
        s.StepUntil(() => !s.Game.FireMeter.IsFire(), 200, "the fire out");
        s.Step();
        Assert.Equal(ballColor, look.m_sphere.color);
        Assert.Equal(trailColor, look.m_trail.startColor);
        Assert.Equal(sky, camera.backgroundColor);
        Assert.False(look.m_glow.isEmitting);
    }

    [Fact]
    public void A_level_built_while_the_fire_burns_keeps_its_own_sky_once_the_fire_is_out()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(120);
        s.StartPlaying();
        var camera = s.Ball.GetComponent<FireLook>()!.m_camera;
        s.Press();
        s.StepUntil(() => s.Ball.GetComponent<FireLook>()!.IsBurning, 300, "the fire look");
        var newSky = new Color(0.1f, 0.3f, 0.6f, 1f);
        camera.backgroundColor = newSky;
        s.Ball.SetFireMode(false);
        s.Game.FireMeter.Reset();
        s.Step(2);
        Assert.Equal(newSky, camera.backgroundColor);
    }
}
