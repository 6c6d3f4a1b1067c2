/*
 * Checks which lifecycle calls a behaviour receives, in what order and how often. The tests add
 * probes to objects, switch objects or behaviours on and off, and step the world. Adding or
 * switching takes effect at once, giving Created, Enabled and Disabled, while FirstFrame, Physics
 * and Frame come only from a step. Many tests step by 0.02 s, the length of one physics step, so
 * that each frame holds exactly one and the expected lists stay predictable.
 */
using System.Numerics;

namespace Engine.Tests;

public class LifecycleTests : WorldTest
{
    [Fact]
    public void AddComponent_on_a_live_object_creates_and_enables_at_once_then_first_frame_before_the_first_update()
    {
        var go = new GameObject("ball");
        go.AddComponent<Probe>();
        Assert.Equal(["Created", "Enabled"], CallsOf("ball"));

        Frames(2);   // game time 1/60 s then 2/60 s: the first physics step falls in the second frame
        Assert.Equal(["Created", "Enabled", "FirstFrame", "Frame", "Physics", "Frame"], CallsOf("ball"));
    }

    [Fact]
    public void Inactive_object_gets_no_calls_until_its_first_activation_and_is_created_only_once()
    {
        var go = new GameObject("panel");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Frames(3);
        Assert.Empty(Calls);

        go.SetActive(true);
        Assert.Equal(["Created", "Enabled"], CallsOf("panel"));
        Frames(1, 0.02f);
        go.SetActive(false);
        Frames(2, 0.02f);
        go.SetActive(true);
        Frames(1, 0.02f);

        // The two frames spent inactive leave no trace: their physics steps are not made up for
        // after reactivation, and neither Created nor FirstFrame comes again.
        Assert.Equal(["Created", "Enabled", "FirstFrame", "Physics", "Frame", "Disabled", "Enabled", "Physics", "Frame"],
            CallsOf("panel"));
    }

    [Fact]
    public void Activating_a_parent_wakes_children_in_hierarchy_order_but_not_those_switched_off_themselves()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var a = Child(root, "a");
        var off = Child(root, "off");
        // off keeps its own switch when root is activated, so its probe is not even created.
        off.SetActive(false);
        var b = Child(a, "b");
        foreach (var go in new[] { root, a, off, b }) go.AddComponent<Probe>();
        Assert.Empty(Calls);

        root.SetActive(true);

        // A parent gets both Created and Enabled before its child gets Created.
        Assert.Equal(["root:Created", "root:Enabled", "a:Created", "a:Enabled", "b:Created", "b:Enabled"], Calls);
        Assert.False(off.activeInHierarchy);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_gets_no_updates_and_its_first_frame_comes_right_before_its_first_update()
    {
        var go = new GameObject("ring");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        // Set while the object is inactive, so nothing has been created yet. Activation then gives
        // Created without Enabled.
        probe.enabled = false;
        go.SetActive(true);
        Frames(5, 0.02f);
        Assert.Equal(["Created"], CallsOf("ring"));

        probe.enabled = true;
        Frames(1, 0.02f);
        // Switching off and on between frames logs Disabled and Enabled at once, but must not
        // bring a second FirstFrame.
        probe.enabled = false;
        probe.enabled = true;
        Frames(1, 0.02f);

        Assert.Equal(["Created", "Enabled", "FirstFrame", "Physics", "Frame", "Disabled", "Enabled", "Physics", "Frame"],
            CallsOf("ring"));
    }

    [Fact]
    public void Behaviour_switched_off_before_its_first_frame_gets_the_first_frame_later_and_only_once()
    {
        var go = new GameObject("gem");
        var probe = go.AddComponent<Probe>();
        // Created and Enabled have already run here, but FirstFrame waits for a step, and none
        // comes while the behaviour is off.
        probe.enabled = false;
        Frames(2);
        probe.enabled = true;
        probe.enabled = false;
        probe.enabled = true;
        Frames(2);

        Assert.Equal(1, Count("gem:FirstFrame"));
        // Leaves out Created, Enabled and Disabled, which come from the switching, so that entry 0
        // is the earliest call made by a step.
        var updates = CallsOf("gem").Where(c => c is "FirstFrame" or "Frame" or "Physics").ToList();
        Assert.Equal("FirstFrame", updates[0]);
    }

    /// <summary>Adds a probe on a new object the first time it takes a physics step.</summary>
    private sealed class Spawner : Probe
    {
        private bool _spawned;

        protected internal override void OnPhysicsStep()
        {
            // The base logs "Physics", so it has to run before the new object logs "Created" for
            // the expected order to hold.
            base.OnPhysicsStep();
            if (_spawned) return;
            // Physics steps repeat, and without this flag each would add another "late" object.
            _spawned = true;
            new GameObject("late").AddComponent<Probe>();
        }
    }

    [Fact]
    public void One_frame_runs_first_frames_input_physics_late_first_frames_updates_delayed_calls_routines_then_removal()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "tap");
        UiRect.Stretch(panel.AddComponent<UiRect>());
        var tap = panel.AddComponent<PressTarget>();
        tap.onPress.AddListener(() => Calls.Add("input"));

        var go = new GameObject("ball");
        var probe = go.AddComponent<Spawner>();
        // Even a delay of 0 does not run the call here. It waits for the step and comes after the
        // frame updates.
        probe.Invoke(() => Calls.Add("invoke"), 0f);
        probe.StartCoroutine(probe.LogEachFrame("routine", 2));
        // Requested before the step, yet ball still gets its whole frame, and Disabled and
        // Destroyed close the list.
        EngineObject.Destroy(go);
        Presses.Down(new Vector2(500, 300));
        // The press above is only delivered during the step; had it been handled at once, this
        // would erase "input" and the comparison would fail.
        Calls.Clear();

        World.Step(0.02f);   // exactly one physics step

        Assert.Equal(
        [
            "ball:FirstFrame", "input", "ball:Physics",
            "late:Created", "late:Enabled", "late:FirstFrame",
            "ball:Frame", "late:Frame", "invoke", "ball:routine",
            "ball:Disabled", "ball:Destroyed",
        ], Calls);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_second_of_game_time_takes_exactly_fifty_physics_steps_at_any_frame_rate(int fps)
    {
        new GameObject("body").AddComponent<Probe>();
        World.Step(1f / fps);   // the frame that makes the probe live: its physics steps count from here
        Calls.Clear();

        // Kept per frame to check the spread as well as the total. The bounds are 50 / fps rounded
        // down and up: 1 to 2 at 30 fps, exactly 1 at 50, and 0 to 1 at 240.
        var perFrame = new List<int>();
        for (int i = 0; i < fps; i++)
        {
            int before = Count("body:Physics");
            World.Step(1f / fps);
            perFrame.Add(Count("body:Physics") - before);
        }

        Assert.Equal(50, perFrame.Sum());
        // Steps spread evenly: at 60 fps each frame takes none or one, never a burst.
        Assert.All(perFrame, n => Assert.InRange(n, 50 / fps, (50 + fps - 1) / fps));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_frame_or_physics_calls()
    {
        var off = new GameObject("off");
        off.AddComponent<Probe>();
        var disabled = new GameObject("disabled").AddComponent<Probe>();
        // Both probes run once first, so the silence below comes from switching them off and not
        // from never having started. The clear then removes the Disabled entries.
        Frames(1, 0.02f);
        off.SetActive(false);
        disabled.enabled = false;
        Calls.Clear();

        Frames(10, 0.02f);

        Assert.Empty(Calls);
    }
}
