/*
 * Builds a fresh world in each test and reads back what its setup should lead to. The size given
 * to AppServices is followed to a canvas, an element and the reported screen, and simulated key
 * taps are counted on a press target before and after PressKeys is set.
 */
namespace Engine.Tests.App;

/// <summary>The engine lays interfaces out on the canvas its host names and answers only the keys the game names.</summary>
public class HostCanvasTests
{
    [Fact]
    public void Canvases_loose_elements_and_the_headless_screen_take_the_size_the_host_names()
    {
        using var world = new World(new AppServices(800, 600));

        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        // It has no canvas above it, so its stretched size can only come from the host.
        var loose = new GameObject("loose").AddComponent<UiRect>();
        UiRect.Stretch(loose);

        Assert.Equal((800f, 600f), (canvas.referenceWidth, canvas.referenceHeight));
        Assert.Equal(new Rect(0, 0, 800, 600), loose.GetCanvasRect());
        Assert.Equal((800, 600), (world.App.ScreenWidth, world.App.ScreenHeight));
    }

    [Fact]
    public void No_key_presses_a_press_target_until_the_game_names_its_keys()
    {
        using var world = new World();
        var panel = new GameObject("canvas").AddComponent<Canvas>().gameObject;
        var rect = new GameObject("panel").AddComponent<UiRect>();
        rect.transform.SetParent(panel.transform, keepWorld: false);
        UiRect.Stretch(rect);
        var target = rect.gameObject.AddComponent<PressTarget>();
        // This flag alone is not enough: the first tap below still counts 0.
        target.receivesKeys = true;
        int presses = 0;
        target.onPress.AddListener(() => presses++);

        var keys = new Presses(world, () => world.Step(1f / 60f));
        void Tap(Key key) => keys.Key(key, PressTiming.OneFrameApart);

        Tap(Key.Down);
        Assert.Equal(0, presses);

        world.Ui.PressKeys = [Key.Space];
        // Down is not in the list, so of these two taps only Space counts: 1, not 2.
        Tap(Key.Down);
        Tap(Key.Space);
        Assert.Equal(1, presses);
    }
}
