using Engine;

namespace Ringfall.Tests.Services;

/// <summary>The ad network's own controls, found as a test presses them.</summary>
public static class Pointer
{
    /// <summary>The ad network's own control of that name (banner, creatives, close controls).</summary>
    public static Button AdControl(World world, string name) =>
        world.Roots.Single(r => r.name == "Ad network").GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.gameObject.name == name);
}
