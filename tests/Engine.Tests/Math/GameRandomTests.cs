namespace Engine.Tests;

/// <summary>
/// The shared generator must give the same towers on every machine: the expected numbers
/// below were worked out by hand from xorshift128 and its seeding, not read off the code.
/// </summary>
public sealed class GameRandomTests : IDisposable
{
    // The generator belongs to the running world.
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();
    [Theory]
    [InlineData(0, 1900727103, 1900725526u, 1900725046u, 559298752u)]
    [InlineData(1, -603986212, 3690984874u, 2346916618u, 2899782266u)]
    [InlineData(42, -218017023, 4076870683u, 2922739962u, 1700172395u)]
    [InlineData(-1, 110473122, 110471304u, 1451848272u, 305508131u)]
    [InlineData(int.MaxValue, -2037010526, 102086792u, 3599327808u, 313896755u)]
    [InlineData(int.MinValue, -246756545, 1909118230u, 4048212774u, 567687376u)]
    public void A_seed_gives_its_state_value_and_first_draws(int seed, int seedValue, uint d1, uint d2, uint d3)
    {
        GameRandom.InitState(seed);
        Assert.Equal(seedValue, GameRandom.seed);
        Assert.Equal([d1, d2, d3], new[] { GameRandom.NextUInt(), GameRandom.NextUInt(), GameRandom.NextUInt() });
        Assert.Equal(unchecked((int)d3), GameRandom.seed);   // the value read is the last draw
    }

    [Theory]
    [InlineData(42, 0, 100, 83)]
    [InlineData(42, -5, 5, -2)]
    [InlineData(0, 0, 10, 6)]
    [InlineData(1, 3, 4, 3)]
    [InlineData(12345, int.MinValue, int.MaxValue, -1454694932)]   // the widest span still lands inside
    [InlineData(42, 7, 7, 7)]                                      // empty range: min
    [InlineData(42, 9, 2, 9)]                                      // reversed: min
    public void Integer_range_is_min_plus_the_draw_modulo_the_span(int seed, int min, int max, int expected)
    {
        GameRandom.InitState(seed);
        Assert.Equal(expected, GameRandom.Range(min, max));
    }

    [Theory]
    [InlineData(42, 0f, 1f, 0.00085771095f)]
    [InlineData(1, -3f, 3f, 2.9981081f)]
    [InlineData(12345, 0f, 10f, 5.868507f)]
    [InlineData(0, 2.5f, 2.5f, 2.5f)]
    [InlineData(3351175, -2f, 3f, -2f)]   // this seed's first draw has its low 23 bits clear: the minimum
    [InlineData(7597963, -2f, 3f, 3f)]    // and this one has them all set: the maximum itself
    public void Float_range_maps_the_low_23_bits_onto_both_ends_included(int seed, float min, float max, float expected)
    {
        GameRandom.InitState(seed);
        Assert.Equal(expected, GameRandom.Range(min, max), 5);
    }

    [Fact]
    public void Integer_draws_stay_in_range_and_reach_every_value()
    {
        GameRandom.InitState(2024);
        var seen = new int[6];
        for (int i = 0; i < 6000; i++) seen[GameRandom.Range(-3, 3) + 3]++;
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));
    }

    [Fact]
    public void Reseeding_with_the_value_read_replays_the_same_draws()
    {
        GameRandom.InitState(77);
        GameRandom.NextUInt();
        int held = GameRandom.seed;
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToList();

        GameRandom.InitState(held);
        var again = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToList();
        GameRandom.InitState(held);

        Assert.Equal(again, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToList());
        Assert.NotEqual(first, again);   // the held value seeds a new stream, it does not rewind the old one
    }

    [Fact]
    public void Holding_the_state_around_a_level_seeded_detour_keeps_the_stream_from_repeating()
    {
        // The tower builder's pattern for every ring: hold the state, seed with the level for the
        // ring's two scale draws, put the held value back, then draw for the next ring.
        GameRandom.InitState(5);
        var ringDraws = new List<int>();
        var scaleDraws = new HashSet<(float, float)>();
        for (int ring = 0; ring < 200; ring++)
        {
            int held = GameRandom.seed;
            GameRandom.InitState(12);
            scaleDraws.Add((GameRandom.Range(0f, 10f), GameRandom.Range(0f, 3.1415927f)));
            GameRandom.InitState(held);
            ringDraws.Add(GameRandom.Range(0, 100000));
        }

        Assert.Single(scaleDraws);                                // the level's scale draws come back every time
        Assert.InRange(ringDraws.Distinct().Count(), 195, 200);   // while the ring draws keep changing
    }
}
