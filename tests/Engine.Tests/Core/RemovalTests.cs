/*
 * Checks when an object or component passed to Destroy stops existing for the rest of the program.
 * The tests build a small tree of objects, call Destroy from a frame update or from the test body,
 * and then run frames with World.Step or Frames. Up to the end of that frame the target still
 * answers; afterwards it compares equal to null and has left its parent or the scene roots. The
 * probes' log, read through Calls, CallsOf and Count, shows which lifecycle calls came and in what
 * order.
 */
namespace Engine.Tests.Core;

public class RemovalTests : WorldTest
{
    /// <summary>Destroys <see cref="target"/> in its first frame update and notes what the target still answers.</summary>
    private sealed class Breaker : Probe
    {
        public GameObject target = null!;

        protected internal override void OnFrame()
        {
            // Once the first frame has ended, target equals null and later updates stop here, so
            // Destroy and the log line run once although the test steps three more frames.
            if (target == null) return;
            Destroy(target);
            bool alive = target != null;
            Log($"after Destroy: alive={alive} probe={target!.GetComponent<Probe>() != null} active={target.activeInHierarchy}");
        }
    }

    /// <summary>Looks at <see cref="target"/> from a later update of the same frame.</summary>
    private sealed class Watcher : Probe
    {
        public GameObject target = null!;

        protected internal override void OnFrame()
        {
            bool alive = target != null;
            Log($"later: alive={alive} parent={target!.transform.parent?.gameObject.name}");
        }
    }

    [Fact]
    public void A_destroyed_object_answers_until_the_frame_ends_then_is_null_and_gone_with_its_children()
    {
        var tower = new GameObject("tower");
        var ring0 = Child(tower, "ring0");
        var ring1 = Child(tower, "ring1");
        var ring2 = Child(tower, "ring2");
        var seg = Child(ring1, "seg");
        var segProbe = seg.AddComponent<Probe>();
        ring1.AddComponent<Probe>();
        tower.AddComponent<Breaker>().target = ring1;
        new GameObject("eye").AddComponent<Watcher>().target = ring1;
        // Drops the Created and Enabled entries logged while the tree was built, so the lists
        // below start at FirstFrame.
        Calls.Clear();

        World.Step(Frame60);

        // Breaker overrides OnFrame without calling the base, so its own line stands where a plain
        // probe logs "Frame".
        Assert.Equal(["FirstFrame", "after Destroy: alive=True probe=True active=True"], CallsOf("tower"));
        Assert.Equal(["FirstFrame", "later: alive=True parent=tower"], CallsOf("eye"));
        Assert.True(ring1 == null);
        Assert.True(seg == null);
        Assert.True(segProbe == null);
        // Equality with null reports removal, not an empty reference: seg still points to its
        // object, which can be asked and answers that it is inactive.
        Assert.False(seg!.activeInHierarchy);
        Assert.Equal([ring0.transform, ring2.transform], tower.transform.Children);
        Assert.Equal(["FirstFrame", "Frame", "Disabled", "Destroyed"], CallsOf("ring1"));
        Assert.Equal(["FirstFrame", "Frame", "Disabled", "Destroyed"], CallsOf("seg"));

        Frames(3);   // nothing of them comes back to life
        // The four are FirstFrame, Frame, Disabled and Destroyed; a fifth would mean a removed
        // child was still being updated.
        Assert.Equal(4, CallsOf("seg").Count);
    }

    [Fact]
    public void A_destroyed_root_leaves_the_scene_roots()
    {
        var splash = new GameObject("splash");
        EngineObject.Destroy(splash);
        Assert.Contains(splash, World.Roots);

        World.Step(Frame60);

        Assert.DoesNotContain(splash, World.Roots);
    }

    /// <summary>
    /// Each row reaches the 0.5 s delay exactly: 4 frames of 0.125 s at scale 1, 8 of 0.0625 s at
    /// scale 0.5, 2 of 0.25 s at scale 2. Reaching the delay is enough, and one frame earlier the
    /// object must still be there.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void Delayed_removal_counts_game_time(float timeScale, int framesUntilGone)
    {
        World.Clock.TimeScale = timeScale;
        var shard = new GameObject("shard");
        EngineObject.Destroy(shard, 0.5f);

        Frames(framesUntilGone - 1, 0.125f);
        Assert.True(shard != null);
        Frames(1, 0.125f);
        Assert.True(shard == null);
    }

    [Fact]
    public void Delayed_removal_waits_while_game_time_stands_still()
    {
        World.Clock.TimeScale = 0f;
        var shard = new GameObject("shard");
        EngineObject.Destroy(shard, 0.1f);
        // These frames span 3.75 s of unscaled time, far past the 0.1 s delay, but add no game
        // time. A single 0.125 s frame at scale 1 then suffices.
        Frames(30, 0.125f);
        Assert.True(shard != null);

        World.Clock.TimeScale = 1f;
        Frames(1, 0.125f);
        Assert.True(shard == null);
    }

    [Fact]
    public void Destroyed_comes_once_and_only_to_behaviours_that_were_created()
    {
        var ring = new GameObject("ring");
        EngineObject.Destroy(ring);
        EngineObject.Destroy(ring);
        // The delayed request is still waiting when the first two remove ring. The 2.5 s stepped
        // below pass its 0.25 s, so it comes due on an object already gone and must not log a
        // second Destroyed.
        EngineObject.Destroy(ring, 0.25f);
        ring.AddComponent<Probe>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();   // never active: never created
        EngineObject.Destroy(hidden);

        Frames(20, 0.125f);

        Assert.Equal(1, Count("ring:Destroyed"));
        Assert.Empty(CallsOf("hidden"));
        Assert.True(hidden == null);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var ball = new GameObject("ball");
        var probe = ball.AddComponent<Probe>();
        var rect = ball.AddComponent<UiRect>();
        EngineObject.Destroy(probe);
        Assert.Same(probe, ball.GetComponent<Probe>());

        World.Step(Frame60);

        Assert.True(probe == null);
        Assert.Null(ball.GetComponent<Probe>());
        Assert.Same(rect, ball.GetComponent<UiRect>());
        Assert.True(ball != null);
        Assert.True(ball.activeInHierarchy);
        // Destroy came before the first frame, yet the probe still gets FirstFrame and Frame,
        // because removal waits for the end of the step.
        Assert.Equal(["Created", "Enabled", "FirstFrame", "Frame", "Disabled", "Destroyed"], CallsOf("ball"));
    }

    /// <summary>
    /// A type used in this test alone, so the search can only meet the instances made there.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public void FindFirstObjectOfType_skips_inactive_objects_templates_and_removed_ones()
    {
        var template = GameObject.CreateTemplate("template");
        template.AddComponent<Marker>();
        var off = new GameObject("off");
        off.AddComponent<Marker>();
        off.SetActive(false);
        var menu = new GameObject("menu");
        Child(menu, "closed").AddComponent<Marker>();
        menu.transform.GetChild(0).gameObject.SetActive(false);
        // underOff is switched on itself and inactive only through its parent, so a search that
        // looked at activeSelf would wrongly find it.
        var underOff = Child(off, "underOff");
        underOff.AddComponent<Marker>();
        var open = Child(menu, "open");
        var wanted = open.AddComponent<Marker>();

        Assert.Same(wanted, EngineObject.FindFirstObjectOfType<Marker>());

        EngineObject.Destroy(open);
        World.Step(Frame60);
        Assert.Null(EngineObject.FindFirstObjectOfType<Marker>());

        // Both off and underOff become active here, and the marker on off, the parent, is the one
        // expected.
        off.SetActive(true);
        Assert.Same(off.GetComponent<Marker>(), EngineObject.FindFirstObjectOfType<Marker>());
    }
}
