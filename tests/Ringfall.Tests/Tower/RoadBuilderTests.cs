/*
 * Builds towers with settings made up by the tests and reads the result back from the children of
 * the core. The constructor runs one frame so that the scene's own tower exists, and Build then
 * replaces it from a single settings entry and a fixed seed. Rings gives the figures still alive,
 * top ring first, for the checks on walls, height, scale and visibility. Changes to the road's
 * settings stay within one test, because xUnit makes a new instance, and so a new session, for
 * each.
 */
using System.Numerics;
using Engine;

namespace Ringfall.Tests.Tower;

/// <summary>The tower builder on the real scene's core, column and templates, driven directly without playing.</summary>
public sealed class RoadBuilderTests : IDisposable
{
    private readonly GameSession _s = new();
    private RoadBuilder Road => _s.Road;

    // The first frame builds the stored level's tower; the tests build theirs over it.
    public RoadBuilderTests() => _s.Step();

    public void Dispose() => _s.Dispose();

    private static RoadSettings Settings(int length, int startEmpty = 5, int fillMain = 10, int sectorFill = 50) =>
        new() { length = length, startEmpty = startEmpty, fillMain = fillMain, sectorFill = sectorFill };

    /// <summary>
    /// The finish platform and the column have no Figure and drop out here. Destroyed rings are
    /// filtered because a replaced tower stays among the children until its frame ends.
    /// </summary>
    private List<Figure> Rings() =>
        Road.m_objCore.transform.Children.Select(c => c.GetComponent<Figure>()).OfType<Figure>().Where(f => !f.gameObject.IsDestroyed).ToList();

    /// <summary>
    /// Makes the given settings the only entry and selects it, so the level number passed to the
    /// builder does not choose another. The seed is set just before building, so that the walls are
    /// repeatable. Returns the builder's own count, which can differ from the number of rings
    /// standing.
    /// </summary>
    private int Build(RoadSettings settings, int seed = 3)
    {
        Road.m_settings = [settings];
        Road.m_selectLevel = 0;
        GameRandom.InitState(seed);
        var skin = ShapeMan.Instance.GetShape(1);
        int rings = Road.Build(1, skin, skin.obj);
        _s.Step(); // the replaced tower leaves at the end of the frame
        return rings;
    }

    [Theory]
    [InlineData(1, false, 0, 40)]
    [InlineData(2, false, 1, 40)]
    [InlineData(3, false, 1, 40)]
    [InlineData(5, false, 2, 40)]
    [InlineData(6, true, 0, 100)]
    [InlineData(7, true, 1, 102)]
    [InlineData(56, true, 0, 200)]
    [InlineData(90, true, 0, 200)]
    public void Levels_take_two_per_main_entry_then_cycle_the_loop_entries_growing_to_200_rings(int level, bool loop, int entry, int length)
    {
        // The main rows fit level / 2 in whole numbers: 1 gives entry 0, 2 and 3 give 1, 5 gives
        // 2. From level 6 on that passes the three entries, and the loop entries take turns.
        Road.m_settings = [Settings(40), Settings(40), Settings(40)];
        Road.m_seetingsLoop = [Settings(10), Settings(10)];
        // A negative selection lets the level number choose the entry.
        Road.m_selectLevel = -1;

        var chosen = Road.GetSettings(level);

        var list = loop ? Road.m_seetingsLoop : Road.m_settings;
        Assert.Same(list[entry], chosen);
        // The loop entries start at length 10 but are returned with 100 at level 6 and 102 at
        // level 7, so the length is written into the shared entry itself. Two more a level reaches
        // 200 at level 56, where it stays.
        Assert.Equal(length, chosen.length);
        Assert.True(_s.World.Log.Contains(LogLevel.Warning, (loop ? "SN2= " : "SN= ") + entry));
    }

    [Fact]
    public void A_selected_level_past_the_main_list_takes_that_loop_entry_unchanged_and_logs_nothing()
    {
        Road.m_settings = [Settings(40), Settings(40), Settings(40)];
        Road.m_seetingsLoop = [Settings(10), Settings(17)];
        // Past the three main entries, 4 - 3 gives loop entry 1, whatever level is asked for. Its
        // length of 17 must survive, unlike in the unselected case.
        Road.m_selectLevel = 4;
        int before = _s.World.Log.Lines.Count;
        Assert.Same(Road.m_seetingsLoop[1], Road.GetSettings(9));
        Assert.Equal(17, Road.m_seetingsLoop[1].length);
        Assert.Equal(before, _s.World.Log.Lines.Count);
    }

    [Fact]
    public void The_default_tower_has_a_wall_free_start_its_finish_one_step_below_and_a_column_as_tall_as_the_stack()
    {
        int rings = Build(Settings(40));
        Assert.Equal(40, rings);
        var figures = Rings();
        Assert.Equal(40, figures.Count);
        for (int k = 0; k < 5; k++) Assert.DoesNotContain(figures[k].Parts, p => p.IsWall);
        Assert.Contains(figures.Skip(5), f => f.Parts.Any(p => p.IsWall));
        for (int k = 0; k < 40; k++) Assert.Equal(-0.28f * k, figures[k].transform.localPosition.Y, 4);

        var finish = Road.m_objCore.transform.Children.Single(c => c.GetComponent<FinishLine>() is not null);
        // Forty steps of 0.28 down from the first ring, one step below the last ring at -10.92.
        Assert.Equal(new Vector3(0f, -11.2f, 0f), finish.localPosition, new Vec3Tolerance(1e-4f));
        // In ring steps of 0.28, the column's scale is 22 and its centre lies 19 down.
        Assert.Equal(new Vector3(1f, 6.16f, 1f), Road.m_objCylinder.transform.localScale, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0f, -5.32f, 0f), Road.m_objCylinder.transform.localPosition, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void Rings_from_thirty_on_start_hidden_and_each_reveal_shows_exactly_the_next_one()
    {
        Build(Settings(40));
        var figures = Rings();
        Assert.All(figures.Take(30), f => Assert.True(f.gameObject.activeSelf));
        Assert.All(figures.Skip(30), f => Assert.False(f.gameObject.activeSelf));
        Road.UpdateVisible();
        Road.UpdateVisible();
        Assert.Equal(32, figures.Count(f => f.gameObject.activeSelf));
        // The count alone would also pass if a wrong ring had been shown; two reveals after the
        // first thirty must end at index 31.
        Assert.True(figures[31].gameObject.activeSelf);
    }

    [Fact]
    public void A_tower_no_longer_than_its_start_is_only_the_start_with_the_finish_below_it()
    {
        // The builder reports the length of 3 although the five starting rings all stand, and the
        // finish hangs below those five, at -1.4.
        Assert.Equal(3, Build(Settings(3, startEmpty: 5)));
        Assert.Equal(5, Rings().Count);
        var finish = Road.m_objCore.transform.Children.Single(c => c.GetComponent<FinishLine>() is not null);
        Assert.Equal(-0.28f * 5, finish.localPosition.Y, 4);
    }

    [Fact]
    public void The_same_generator_state_builds_the_same_walls_and_the_scale_wave_stays_in_bounds()
    {
        // The walls are copied to strings and the scales to numbers before the second build,
        // because that build destroys the rings they come from.
        Build(Settings(60), seed: 77);
        var first = Rings().Select(f => string.Concat(f.Parts.Select(p => p.IsWall ? '#' : '.'))).ToList();
        var scales = Rings().Select(f => f.transform.localScale.X).ToList();
        Build(Settings(60), seed: 77);
        Assert.Equal(first, Rings().Select(f => string.Concat(f.Parts.Select(p => p.IsWall ? '#' : '.'))).ToList());
        Assert.Equal(scales, Rings().Select(f => f.transform.localScale.X).ToList());
        Assert.All(scales, g => Assert.InRange(g, 0.9f, 1.1f));
    }

    [Fact]
    public void When_every_ring_is_shattered_the_top_is_the_finish_platform()
    {
        Build(Settings(10));
        // Detaching child 0 moves the next one into its place, so the loop empties the ring
        // without skipping any. The empty rings stay under the core, and TopFigurePos has to pass
        // over them.
        foreach (var ring in Rings())
            while (ring.transform.childCount > 0) ring.transform.GetChild(0).SetParent(null);
        var finish = Road.m_objCore.transform.Children.Single(c => c.GetComponent<FinishLine>() is not null);
        Assert.Equal(finish.position, Road.TopFigurePos());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_all_wall_mask_gets_one_opening_and_in_the_upper_half_a_second_one_not_beside_it(int seed)
    {
        // The list is built from an array to hold ten entries; a capacity of ten alone would leave
        // it empty.
        var mask = new List<int>(new int[10]);
        GameRandom.InitState(seed);
        // A fill of 100 would wall the whole ring, so the one opening has to come from the mask
        // maker itself. The last argument is the ring's place down the tower, 0.9 here and 0.2 for
        // the upper half below.
        RoadBuilder.MakeMask(mask, 10, 100, 0.9f);
        Assert.Equal(1, mask.Count(m => m == 0));

        GameRandom.InitState(seed);
        // The list goes in again with the first result still in it, and the seed is reset so that
        // both calls draw from the same start.
        RoadBuilder.MakeMask(mask, 10, 100, 0.2f);
        var openings = Enumerable.Range(0, 10).Where(j => mask[j] == 0).ToList();
        Assert.Equal(2, openings.Count);
        Assert.True(openings[1] - openings[0] > 1, $"openings {string.Join(",", openings)} are side by side");
        Assert.True(_s.World.Log.Contains(LogLevel.Warning, "ADD RAND"));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors a small distance apart, since summed or multiplied steps of
    /// 0.28 are not exact in floats.
    /// </summary>
    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
