using Engine;

namespace Ringfall.Tests.Tower;

/// <summary>The game's own level settings, built by the real builder: a fair ramp from level 1 on.</summary>
public class LevelPlanTests
{
    /// <summary>Builds a level's tower with a seed and reads its rings' walls, top ring first.</summary>
    private static List<bool[]> Build(GameSession s, int level, int seed)
    {
        var skin = ShapeMan.Instance.GetShape(level);
        GameRandom.InitState(seed);
        s.Road.Build(level, skin, skin.obj);
        var rings = s.Road.m_objCore.transform.Children
            .Where(c => !c.gameObject.IsDestroyed)
            .Select(c => c.GetComponent<Figure>()).OfType<Figure>()
            .Select(f => f.Parts.Select(p => p.IsWall).ToArray()).ToList();
        s.Step(); // the old tower leaves at the end of the frame
        return rings;
    }

    [Fact]
    public void Level_1_never_has_a_wall_and_no_tower_starts_with_a_wall_under_the_ball()
    {
        using var s = new GameSession();
        s.Step();
        for (int seed = 1; seed <= 60; seed++)
            Assert.DoesNotContain(Build(s, 1, seed), ring => ring.Any(wall => wall));
        for (int level = 1; level <= 300; level += level < 40 ? 1 : 13)
            for (int seed = 1; seed <= 3; seed++)
            {
                var rings = Build(s, level, seed);
                for (int k = 0; k < 3; k++)
                    Assert.False(rings[k].Any(wall => wall), $"level {level} seed {seed}: ring {k} has a wall");
            }
    }

    [Fact]
    public void Towers_grow_a_few_rings_a_level_up_to_200_and_never_get_shorter()
    {
        using var s = new GameSession();
        s.Step();
        int previous = s.Road.GetSettings(1).length;
        Assert.Equal(24, previous);
        for (int level = 2; level <= 300; level++)
        {
            int length = s.Road.GetSettings(level).length;
            Assert.InRange(length - previous, 0, 8);
            previous = length;
        }
        Assert.Equal(200, previous);
    }

    [Fact]
    public void Every_level_has_at_least_the_wall_share_of_the_one_before()
    {
        using var s = new GameSession();
        s.Step();
        // Levels sharing one settings entry are alike but for their draws: their walls are counted
        // together, over many seeds, and each entry must have at least the share of the one before.
        const int seeds = 80;
        var entries = new List<(RoadSettings settings, double walls, double parts, string levels)>();
        for (int level = 1; level <= 27; level++)
        {
            var settings = s.Road.GetSettings(level);
            if (entries.Count == 0 || !ReferenceEquals(entries[^1].settings, settings)) entries.Add((settings, 0, 0, ""));
            var (_, walls, parts, levels) = entries[^1];
            for (int seed = 1; seed <= seeds; seed++)
                foreach (var ring in Build(s, level, seed))
                {
                    walls += ring.Count(w => w);
                    parts += ring.Length;
                }
            entries[^1] = (settings, walls, parts, levels + " " + level);
        }
        var shares = entries.Select(e => 100 * e.walls / e.parts).ToList();
        string table = string.Join(", ", entries.Select((e, i) => $"levels{e.levels}: {shares[i]:F1} %"));
        Assert.Equal(0, shares[0]);
        Assert.True(shares[1] > 5, table);
        for (int i = 1; i < shares.Count; i++)
            Assert.True(shares[i] >= shares[i - 1] - 0.2, table);
    }
}
