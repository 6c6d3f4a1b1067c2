/*
 * Drives a FireBallProc through onKillBrick and world steps, and checks how it passes between
 * idle, accumulating and fire. Rings broken with no step between them cost no game time, so
 * filling and draining are tested apart. xUnit builds the class anew for each test, so each meter
 * starts in its own world.
 */
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Game;

public sealed class FireBallProcTests : IDisposable
{
    private readonly World _world = new(GameApp.Services());
    private readonly FireBallProc _meter;

    public FireBallProcTests()
    {
        _meter = new GameObject("Meter").AddComponent<FireBallProc>();
        _world.Step(0f);
    }

    public void Dispose() => _world.Dispose();

    private void Kills(int n)
    {
        for (int i = 0; i < n; i++) _meter.onKillBrick();
    }

    /// <summary>Breaks rings with no time passing until the meter is full.</summary>
    private void FillToFire()
    {
        while (!_meter.IsFire()) _meter.onKillBrick();
    }

    [Fact]
    public void Five_rings_leave_the_meter_idle_and_the_sixth_starts_it_at_a_tenth()
    {
        Kills(5);
        Assert.False(_meter.IsAccFire());
        Assert.Equal(0f, _meter.GetFill());
        Kills(1);
        Assert.True(_meter.IsAccFire());
        Assert.Equal(0.1f, _meter.GetFill(), 5);
    }

    [Fact]
    public void The_ring_that_fills_the_meter_switches_fire_on_in_that_call_and_rings_in_fire_add_nothing()
    {
        Kills(6);
        int rings = 6;
        // The sixth ring gives 0.1 and each later one 0.05, so ring 23 reaches 0.95 and ring 24
        // fills the meter. The 1e-4 slack keeps float error from breaking one ring too many.
        while (_meter.GetFill() < 0.95f - 1e-4f) { _meter.onKillBrick(); rings++; }
        Assert.False(_meter.IsFire());
        _meter.onKillBrick();
        Assert.True(_meter.IsFire());
        Assert.False(_meter.IsAccFire());
        Assert.Equal(1f, _meter.GetFill());
        Assert.Equal(24, rings + 1);

        Kills(3);
        Assert.Equal(1f, _meter.GetFill());
        Assert.True(_meter.IsFire());
        Assert.Equal(27, _meter.Kills);
    }

    [Fact]
    public void Fire_lasts_two_seconds_then_ends_in_that_frame_and_counting_restarts_from_zero()
    {
        Kills(6);
        FillToFire();
        // 119 frames make 1.983 s, just short of the two seconds; the two steps below make it
        // 2.017 s, so rounding in the summed time cannot decide the result.
        for (int frame = 0; frame < 119; frame++) _world.Step(1f / 60f);
        Assert.True(_meter.IsFire());
        _world.Step(1f / 60f);
        _world.Step(1f / 60f);
        Assert.False(_meter.IsFire());
        Assert.Equal(0, _meter.Kills);
        Assert.Equal(0f, _meter.GetFill());

        Kills(5);
        Assert.False(_meter.IsAccFire());
        Kills(1);
        Assert.True(_meter.IsAccFire());
    }

    [Fact]
    public void A_meter_that_drains_while_accumulating_returns_to_idle_and_an_empty_one_keeps_counting()
    {
        Kills(6);
        // 21 frames, or 0.35 s, are enough to drain the 0.1 of the sixth ring, and falling idle
        // clears the count. The three rings below never start the meter, so their count outlasts
        // ten seconds.
        for (int frame = 0; frame < 21; frame++) _world.Step(1f / 60f);
        Assert.False(_meter.IsAccFire());
        Assert.Equal(0, _meter.Kills);

        Kills(3);
        for (int frame = 0; frame < 600; frame++) _world.Step(1f / 60f);
        Assert.Equal(3, _meter.Kills);
    }

    [Fact]
    public void Reset_returns_to_idle_from_fire()
    {
        Kills(6);
        FillToFire();
        _meter.Reset();
        Assert.False(_meter.IsFire());
        Assert.False(_meter.IsAccFire());
        Assert.Equal(0f, _meter.GetFill());
        Assert.Equal(0, _meter.Kills);
    }
}
