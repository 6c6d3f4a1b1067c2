namespace Ringfall.Tests.Play;

/// <summary>The tuned fire meter in play: what a held fall down an open tower gives, as the scene's figures say.</summary>
public class FireTuningTests
{
    [Fact]
    public void A_held_fall_from_the_top_lights_fire_on_the_19th_ring_and_burns_about_47_rings()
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
        // Nine rings before the meter starts, the tenth starts it, nine more of a held fall fill it.
        Assert.Equal(19, lit);
        int fireFrames = 0;
        s.StepUntil(() => { fireFrames++; return !s.Ball.IsFireMode; }, 200, "the fire burnt out");
        Assert.InRange(fireFrames / 60f, 2.17f, 2.27f);
        Assert.InRange(s.Game.FiguresBroken - lit, 45, 50);
    }

    [Theory]
    // One ring a press, slower than one and a half a second: the drain wins, however long it goes on.
    [InlineData(1, 40, 60, false)]
    // A person's chains: four rings a hold, and a second of waiting for the next line between holds.
    [InlineData(4, 60, 60, true)]
    public void Chains_light_fire_and_one_ring_at_a_time_slowly_never_does(int ringsAHold, int waitFrames, int rings, bool lights)
    {
        using var s = new GameSession();
        s.Step();
        s.UseOpenTower(rings + 10);
        s.StartPlaying();
        s.Step(10);
        bool lit = false;
        while (s.Game.FiguresBroken < rings && !lit)
        {
            int target = s.Game.FiguresBroken + ringsAHold;
            s.Press();
            s.StepUntil(() => s.Game.FiguresBroken >= target, 60, $"ring {target}");
            s.Release();
            for (int i = 0; i < waitFrames && !lit; i++)
            {
                s.Step();
                lit = s.Game.FireMeter.IsFire();
            }
        }
        Assert.Equal(lights, lit);
    }
}
