using Engine;

namespace Ringfall.Tests.Services;

/// <summary>Presses through the canvas as a finger would, in frames of 1/60 s.</summary>
public static class Pointer
{
    public static void Click(World world, Button button)
    {
        var at = button.GetComponent<UiRect>()!.GetCanvasRect().center;
        world.Input.PointerDown(at);
        world.Step(1f / 60f);
        world.Input.PointerUp(at);
        world.Step(1f / 60f);
    }

    /// <summary>The ad network's own control of that name (banner, creatives, close controls).</summary>
    public static Button AdControl(World world, string name) =>
        world.Roots.Single(r => r.name == "Ad network").GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.gameObject.name == name);
}
