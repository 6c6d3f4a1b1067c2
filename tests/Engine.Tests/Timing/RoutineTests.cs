/*
 * Checks coroutines: when they resume, which clock their waits follow, and what ends them. Tests
 * start the After and EachFrame iterators on a Host, then call Step, which runs one frame and
 * returns only what was logged in it. Anything logged by StartCoroutine itself must therefore be
 * read before the first Step. Delayed calls run beside the routines in some tests to show that
 * both follow game time.
 */
using System.Collections;

namespace Engine.Tests.Timing;

public class RoutineTests : WorldTest
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// Logs only once the wait is over; a null wait lasts until the next frame.
    /// </summary>
    private static IEnumerator After(object wait, string what)
    {
        yield return wait;
        Calls.Add(what);
    }

    /// <summary>
    /// Has no end of its own, so it stops only when ended from outside. The number counts
    /// resumptions: 0 is logged inside StartCoroutine, 1 in the first frame after it.
    /// </summary>
    private static IEnumerator EachFrame(string what)
    {
        for (int i = 0; ; i++)
        {
            Calls.Add($"{what}{i}");
            yield return null;
        }
    }

    private Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>Steps one frame and gives what the routines and delayed calls said in it.</summary>
    private List<string> Step(float dt)
    {
        Calls.Clear();
        World.Step(dt);
        // Returns a copy, because the next Step clears the shared list.
        return [.. Calls];
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void Game_waits_and_delayed_calls_end_with_game_time_and_real_waits_with_real_time(float timeScale, int gameFrames)
    {
        var host = NewHost();
        World.Clock.TimeScale = timeScale;
        host.StartCoroutine(After(new WaitForSeconds(1f), "game wait"));
        host.StartCoroutine(After(new WaitForSecondsRealtime(1f), "real wait"));
        host.Invoke(() => Calls.Add("invoke"), 1f);

        var heard = new List<(int frame, string what)>();
        // Eight frames of 0.25 s are two real seconds, just enough for the slowest case: at scale
        // 0.5 one game second takes 8 frames, at scale 2 only 2. The real wait ends in frame 4
        // whatever the scale.
        for (int frame = 1; frame <= 8; frame++)
            heard.AddRange(Step(0.25f).Select(what => (frame, what)));

        Assert.Equal((4, "real wait"), heard.Single(h => h.what == "real wait"));
        // Within the shared frame the delayed call comes before the routine, although the routine
        // was started first.
        Assert.Equal([(gameFrames, "invoke"), (gameFrames, "game wait")], heard.Where(h => h.what != "real wait"));
    }

    [Fact]
    public void While_game_time_stands_still_game_waits_and_delayed_calls_hold_and_carry_on_afterwards()
    {
        var host = NewHost();
        Time.timeScale = 0f;
        host.StartCoroutine(After(new WaitForSeconds(0.5f), "game wait"));
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), "real wait"));
        host.Invoke(() => Calls.Add("invoke"), 0.5f);

        Assert.Empty(Step(0.25f));
        Assert.Equal(["real wait"], Step(0.25f));
        // Five more real seconds pass, ten times the wait, and none of it may count towards the
        // game waits.
        for (int i = 0; i < 20; i++) Assert.Empty(Step(0.25f));

        Time.timeScale = 1f;
        // The full 0.5 s of game time is still to go, so the first frame of 0.25 s is not enough
        // and the second is.
        Assert.Empty(Step(0.25f));
        Assert.Equal(["invoke", "game wait"], Step(0.25f));
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_a_frame()
    {
        var host = NewHost();
        var routine = host.StartCoroutine(EachFrame("step"));
        Assert.Equal(["step0"], Calls);

        Assert.Equal(["step1"], Step(Frame60));
        // A long frame still resumes the routine only once: null waits for a frame, not for a
        // length of time.
        Assert.Equal(["step2"], Step(0.5f));
        Assert.True(routine.IsRunning);

        host.StopCoroutine(routine);
        Assert.Empty(Step(Frame60));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_finished_routine_is_no_longer_running()
    {
        var host = NewHost();
        var routine = host.StartCoroutine(After(null!, "done"));
        Assert.True(routine.IsRunning);
        Assert.Equal(["done"], Step(Frame60));
        Assert.False(routine.IsRunning);
        // The scheduler must also let go of the finished routine, or ended routines would pile up
        // in it.
        Assert.Equal(0, World.Scheduler.RoutineCount);
    }

    [Fact]
    public void Routines_end_with_their_object_destroyed_or_deactivated_and_stay_ended_after_reactivation()
    {
        var tower = new GameObject("tower");
        var doomed = NewHost("doomed");
        var hidden = NewHost("hidden");
        var blinked = NewHost("blinked");
        var child = Child(tower, "child").AddComponent<Host>();
        // Each routine logs its 0 here, which the first Step clears; a routine still alive in that
        // frame would log its 1.
        var routines = new[]
        {
            doomed.StartCoroutine(EachFrame("doomed")),
            hidden.StartCoroutine(EachFrame("hidden")),
            blinked.StartCoroutine(EachFrame("blinked")),
            child.StartCoroutine(EachFrame("child")),
        };

        EngineObject.Destroy(doomed.gameObject);
        hidden.gameObject.SetActive(false);
        blinked.gameObject.SetActive(false);
        blinked.gameObject.SetActive(true);   // off and on again before the next frame
        // The child is never switched off itself; its routine has to end because its parent is.
        tower.SetActive(false);
        Assert.Equal(["doomed1"], Step(Frame60));   // a destroyed object still runs out its frame

        hidden.gameObject.SetActive(true);
        tower.SetActive(true);
        // Reactivating must not resume the old routines: a surviving one would log in each of
        // these frames.
        for (int i = 0; i < 3; i++) Assert.Empty(Step(Frame60));
        Assert.All(routines, r => Assert.False(r.IsRunning));
    }

    [Fact]
    public void StopAllCoroutines_ends_only_the_routines_of_that_behaviour()
    {
        var left = NewHost("left");
        var right = NewHost("right");
        left.StartCoroutine(EachFrame("left"));
        left.StartCoroutine(EachFrame("left again"));
        right.StartCoroutine(EachFrame("right"));

        left.StopAllCoroutines();

        Assert.Equal(["right1"], Step(Frame60));
    }
}
