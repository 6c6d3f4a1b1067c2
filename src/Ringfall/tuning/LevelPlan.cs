namespace Ringfall.Tuning;

/// <summary>
/// The level settings. Two levels share each entry of the main list (level 1 the first, levels 2
/// and 3 the second, ... levels 18 and 19 the last): level 1 without a wall, then every entry with
/// more walls than the one before and 8 rings longer, so the towers grow by 4 rings a level up to
/// 96; from level 20 the loop entry takes over at 100 rings and the builder adds 2 a level up to
/// 200. The loop entry holds the walls of the last main entry, so no later level is easier. Every
/// tower starts with 3 rings without walls under the resting ball.
/// Sectors are short (3 to 5 rings) and drawn nearly bare (3 % walls on level 2 up to 8 %), main
/// stretches long (up to 13 rings) and bare: almost every wall of a tower is one the builder adds to
/// the sectors to close every held line (a blind hold never gets through 19 rings). A wall drawn at
/// random only cuts an open line short, and each line cut short is another short hold, which is
/// where a person's release, 50 ms off on either side, strikes the wall: the plan once drew its
/// sectors 40 to 60 % walled and its stretches up to 15 %, and a person then finished only one
/// level in three past level 20 at the first try. The ramp comes from the sectors' share growing,
/// their lengths growing to 5 rings and the stretches between them shortening at the end, on top
/// of the towers growing: every entry keeps at least the wall share of the one before. The main
/// stretches between the sectors are where a player who waits for the right moment chains the 10
/// rings that light fire once 9 are broken.
/// Each entry: rings, wall-free rings at the top, wall percentage of a main stretch and of a
/// sector, a sector's shortest length and the bound of its length, the bound of a stretch's length.
/// </summary>
public static class LevelPlan
{
    public static List<RoadSettings> MainList() =>
    [
        // Level 1: no wall anywhere, so anyone who just holds finishes it and lights fire.
        Entry(length: 24, startEmpty: 3, fillMain: 0, sectorFill: 0, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 6),
        // Levels 2-3: sectors of 3 rings with a wall now and then; the closer's walls teach the walls.
        Entry(length: 32, startEmpty: 3, fillMain: 0, sectorFill: 3, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        // Levels 4-13: a point more of drawn walls every two levels, sectors up to 4 rings from level 6.
        Entry(length: 40, startEmpty: 3, fillMain: 0, sectorFill: 4, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        Entry(length: 48, startEmpty: 3, fillMain: 0, sectorFill: 4, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 12),
        Entry(length: 56, startEmpty: 3, fillMain: 0, sectorFill: 5, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 64, startEmpty: 3, fillMain: 0, sectorFill: 5, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 72, startEmpty: 3, fillMain: 0, sectorFill: 6, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        // Levels 14-17: sectors up to 5 rings, and long stretches between them to chain through.
        Entry(length: 80, startEmpty: 3, fillMain: 0, sectorFill: 6, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        Entry(length: 88, startEmpty: 3, fillMain: 0, sectorFill: 7, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        // Levels 18-19: shorter stretches, so more sectors: a longer tower spreads the same walls thinner.
        Entry(length: 96, startEmpty: 3, fillMain: 0, sectorFill: 8, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 12),
    ];

    /// <summary>The loop entry (levels 20 on); its length is set by the builder as the levels go on.</summary>
    public static List<RoadSettings> LoopList() =>
    [
        // The walls of the last main entry: no later level is easier than level 19.
        Entry(length: 100, startEmpty: 3, fillMain: 0, sectorFill: 8, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 12),
    ];

    private static RoadSettings Entry(int length, int startEmpty, int fillMain, int sectorFill, int sectorLenMin, int sectorLenMax,
        int sectorLenRandom) => new()
    {
        length = length,
        startEmpty = startEmpty,
        fillMain = fillMain,
        sectorFill = sectorFill,
        sectorLenMin = sectorLenMin,
        sectorLenMax = sectorLenMax,
        sectorLenRandom = sectorLenRandom,
    };
}
