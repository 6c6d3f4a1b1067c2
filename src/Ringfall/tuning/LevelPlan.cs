namespace Ringfall.Tuning;

/// <summary>
/// The level settings. Two levels share each entry of the main list (level 1 the first, levels 2
/// and 3 the second, ... levels 18 and 19 the last): level 1 without a wall, then every entry with
/// more walls than the one before and 8 rings longer, so the towers grow by 4 rings a level up to
/// 96; from level 20 the loop entry takes over at 100 rings and the builder adds 2 a level up to
/// 200. The loop entry holds the walls of the last main entry, so no later level is easier. Every
/// tower starts with 3 rings without walls under the resting ball.
/// Sectors are short (3 to 5 rings) and dense, main stretches long (up to 13 rings) and light: the
/// builder turns the sectors into the walls that close every held line (a blind hold never gets
/// through 19 rings), and the main stretches between them are where a player who waits for the
/// right moment chains the 11 rings that light fire once 8 are broken.
/// </summary>
public static class LevelPlan
{
    public static List<RoadSettings> MainList() =>
    [
        Entry(length: 24, startEmpty: 3, fillMain: 0, sectorFill: 0, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 6),
        Entry(length: 32, startEmpty: 3, fillMain: 0, sectorFill: 40, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        Entry(length: 40, startEmpty: 3, fillMain: 0, sectorFill: 45, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        Entry(length: 48, startEmpty: 3, fillMain: 5, sectorFill: 45, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 12),
        Entry(length: 56, startEmpty: 3, fillMain: 5, sectorFill: 50, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 64, startEmpty: 3, fillMain: 5, sectorFill: 55, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 72, startEmpty: 3, fillMain: 10, sectorFill: 55, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 80, startEmpty: 3, fillMain: 10, sectorFill: 60, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        Entry(length: 88, startEmpty: 3, fillMain: 10, sectorFill: 60, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        Entry(length: 96, startEmpty: 3, fillMain: 15, sectorFill: 60, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
    ];

    /// <summary>The loop entry; its length is set by the builder as the levels go on.</summary>
    public static List<RoadSettings> LoopList() =>
    [
        Entry(length: 100, startEmpty: 3, fillMain: 15, sectorFill: 60, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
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
