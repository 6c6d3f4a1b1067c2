/*
 * Checks delayed calls by stepping a world built on the game's services at 60 frames a second. The
 * tests place a TimerCall component, queue lambdas that write a word into _ran, then step and
 * compare that list. A call made before a timer is placed has nothing to hold it, so the order of
 * placing and queuing matters.
 */
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Services;

public sealed class TimerCallTests : IDisposable
{
    private readonly World _world = new(GameApp.Services());
    private readonly List<string> _ran = new();

    public void Dispose() => _world.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    private TimerCall Placed() => new GameObject("Delayed calls").AddComponent<TimerCall>();

    [Fact]
    public void Calls_run_once_each_in_the_order_their_delays_end_never_inside_the_call()
    {
        Placed();
        TimerCall.RunLater(() => _ran.Add("two"), 2f);
        TimerCall.RunLater(() => _ran.Add("one"), 1f);
        TimerCall.RunLater(() => _ran.Add("now"), 0f);
        Assert.Empty(_ran);

        Step();
        Assert.Equal(["now"], _ran);
        // 180 frames are three seconds, past both the one-second and the two-second delay.
        Step(180);
        Assert.Equal(["now", "one", "two"], _ran);
    }

    [Fact]
    public void The_wait_is_in_real_time_and_goes_on_while_the_game_stands_still()
    {
        Placed();
        _world.Clock.TimeScale = 0f;
        TimerCall.RunLater(() => _ran.Add("later"), 1f);
        // 50 frames are 0.83 s, short of the delay; the 15 after them make 1.08 s.
        Step(50);
        Assert.Empty(_ran);
        Step(15);
        Assert.Equal(["later"], _ran);
    }

    [Fact]
    public void Bad_requests_and_calls_without_a_placed_timer_are_dropped()
    {
        TimerCall.RunLater(() => _ran.Add("no timer"), 0f);
        var timer = Placed();
        TimerCall.RunLater(() => _ran.Add("negative"), -0.5f);
        TimerCall.RunLater(null, 0f);
        TimerCall.RunLater(() => _ran.Add("gone with its timer"), 0.5f);
        // The timer goes before its 0.5 s call is due; the 60 frames after it would have covered
        // the wait.
        EngineObject.Destroy(timer.gameObject);
        Step(60);
        Assert.Empty(_ran);

        TimerCall.RunLater(() => _ran.Add("after removal"), 0f);
        Step(2);
        Assert.Empty(_ran);
    }
}
