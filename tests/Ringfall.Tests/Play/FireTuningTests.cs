namespace Ringfall.Tests.Play;

/// <summary>The tuned fire meter in play: what a held fall down an open tower gives, as the scene's figures say.</summary>
public class FireTuningTests
{
    [Fact]
    public void A_held_fall_from_the_top_lights_fire_on_the_19th_ring_and_burns_about_30_rings()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(80);
        s.StartPlaying();
        s.Step(10);
        s.Press();
        int frames = 0;
        s.StepUntil(() => { frames++; return s.Ball.IsFireMode; }, 120, "fire mode");
        int lit = s.Game.FiguresBroken;
        // Eight rings before the meter starts, the ninth starts it, ten more of a held fall fill it.
        Assert.Equal(19, lit);
        int fireFrames = 0;
        s.StepUntil(() => { fireFrames++; return !s.Ball.IsFireMode; }, 200, "the fire burnt out");
        Assert.InRange(fireFrames / 60f, 1.38f, 1.48f);
        Assert.InRange(s.Game.FiguresBroken - lit, 28, 32);
    }

    [Fact]
    public void Breaking_three_rings_a_second_or_slower_never_lights_fire()
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(60);
        s.StartPlaying();
        s.Step(10);
        for (int ring = 1; ring <= 40; ring++)
        {
            s.Press();
            s.StepUntil(() => s.Game.FiguresBroken >= ring, 60, $"ring {ring}");
            s.Release();
            s.Step(20); // one ring every third of a second, presses included
            Assert.False(s.Game.FireMeter.IsFire(), $"fire lit at ring {ring}");
        }
    }
}
