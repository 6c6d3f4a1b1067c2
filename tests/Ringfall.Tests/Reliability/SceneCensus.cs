using Engine;

namespace Ringfall.Tests.Reliability;

/// <summary>The live objects of a running game, counted: all of them, the tower's rings, and the short-lived copies the game makes.</summary>
public sealed record SceneCensus(int Objects, int Rings, int SoundCopies, int Splashes, int BallPieces, int Shards)
{
    /// <summary>Everything but the rings, whose number is the level's, and the segments of broken rings still flying (for 3 s).</summary>
    public int BesidesRings => Objects - Rings - Shards;

    public static SceneCensus Take(World world)
    {
        var game = GameMain.Instance;
        int objects = world.Roots.Sum(r => Count(r.transform));
        int rings = game.m_roadBuilder.m_objCore.transform.Children.Sum(Count);
        var sounds = world.Roots.First(r => r.name == "Sounds");
        string splash = game.m_ball.m_particles.gameObject.name;
        int splashes = world.Roots.Sum(r => Named(r.transform, splash));
        int pieces = game.m_ball.BallParts is { } parts ? Count(parts.transform) : 0;
        // A broken ring's segments leave the core for the tower's stand, beside the core and the column.
        var core = game.m_roadBuilder.m_objCore.transform;
        var stand = core.parent!;
        int shards = stand.Children.Where(c => !ReferenceEquals(c, core) && !ReferenceEquals(c, game.m_roadBuilder.m_objCylinder.transform)).Sum(Count);
        return new SceneCensus(objects, rings, sounds.transform.Children.Count() - SoundCount, splashes, pieces, shards);
    }

    /// <summary>The named sounds of the sound bank; every further child of the sounds object is a copy.</summary>
    private const int SoundCount = 7;

    private static int Count(Transform t) => 1 + t.Children.Sum(Count);

    private static int Named(Transform t, string name) => (t.gameObject.name == name ? 1 : 0) + t.Children.Sum(c => Named(c, name));
}
