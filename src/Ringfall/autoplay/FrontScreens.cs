using Engine;
using Ringfall.Host;

namespace Ringfall.Autoplay;

/// <summary>
/// Screens that the stored data put in front of the menu at a start (the consent asked until it is
/// accepted) are answered in a start of the game of their own, and the run then gets a fresh one
/// whose menu stands clear from its first frame. So a run's frames never depend on what the data
/// folder held, and its replay plays the same on any folder.
/// </summary>
public static class FrontScreens
{
    /// <summary>
    /// A world from <paramref name="boot"/> with nothing over the menu's Play button, and the frames spent before it;
    /// the world is null when the game ended, or <paramref name="limit"/> frames ran, before the screens were answered.
    /// <paramref name="answer"/> acts before each frame (null: a person answers through the window); the first world
    /// ends as the game does, so that the answer is stored.
    /// </summary>
    public static (World? world, int frames) Pass(FrameLoop loop, Func<World> boot, Action<World, int>? answer, int? limit)
    {
        var world = boot();
        var sight = new ScreenSight();
        if (!sight.PlayCovered(world)) return (world, 0);
        var run = loop.Run(world, limit, answer is null ? null : frame => answer(world, frame), _ => sight.PlayCovered(world), final: false);
        bool answered = !run.EndsGame && !sight.PlayCovered(world);
        loop.Host.Leave(world);
        world.Dispose();
        return (answered ? boot() : null, run.Frames);
    }
}
