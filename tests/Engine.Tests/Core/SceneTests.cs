/*
 * Checks how World.LoadScene swaps scenes: old objects go, roots kept by DontDestroyOnLoad stay,
 * and new objects wake only after the build callback has returned. The single test loads one scene
 * with new objects and then an empty one. Calls is cleared before each stage, so its entries
 * belong to that stage alone.
 */
namespace Engine.Tests.Core;

public class SceneTests : WorldTest
{
    private static Probe Build(string name, int setting = 0, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(name) : Child(parent, name);
        var probe = go.AddComponent<Probe>();
        // Set after AddComponent has returned. On a live object Created has already run by then;
        // inside LoadScene waking is held back, which is why seenInCreated can be 7.
        probe.setting = setting;
        return probe;
    }

    [Fact]
    public void LoadScene_destroys_what_was_not_kept_and_wakes_the_new_objects_after_their_fields_are_set()
    {
        var menu = new GameObject("menu");
        var button = Build("button", parent: menu);
        var save = Build("save");
        var saveChild = Build("saveChild", parent: save.gameObject);
        EngineObject.DontDestroyOnLoad(saveChild.gameObject);   // keeping a child keeps its whole root
        var routine = save.StartCoroutine(save.LogEachFrame("tick", 100));
        Frames(1);
        Calls.Clear();

        World.LoadScene(() =>
        {
            var hud = Build("hud", setting: 7);
            Build("bar", setting: 8, parent: hud.gameObject);
            var hidden = Build("hidden");
            hidden.gameObject.SetActive(false);
            Assert.Empty(CallsOf("hud"));   // nothing is woken while the scene is being built
        });

        // menu has no probe and logs nothing, save and its child are kept, and hidden was switched
        // off before the waking began.
        Assert.Equal(["button:Disabled", "button:Destroyed", "hud:Created", "hud:Enabled", "bar:Created", "bar:Enabled"], Calls);
        Assert.True(menu == null);
        Assert.True(button == null);
        var hudProbe = World.Roots.Single(r => r.name == "hud").GetComponent<Probe>()!;
        Assert.Equal(7, hudProbe.seenInCreated);
        Assert.Equal(["save", "hud", "hidden"], World.Roots.Select(r => r.name));
        Assert.True(save != null && saveChild != null);
        Assert.Same(saveChild.transform, save.transform.GetChild(0));

        Calls.Clear();
        Frames(1);
        Assert.Equal(1, Count("save:tick"));   // the kept object's routine carries on
        Assert.True(routine.IsRunning);

        World.LoadScene(() => { });
        Assert.Equal(["save"], World.Roots.Select(r => r.name));
        Assert.Equal(0, Count("save:Created") + Count("save:Destroyed"));
    }
}
