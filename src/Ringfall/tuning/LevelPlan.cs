namespace Ringfall.Tuning;

/// <summary>
/// The level settings. Two levels share each entry of the main list (level 1 the first, levels 2
/// and 3 the second, ... levels 18 and 19 the last): level 1 without a wall, then every entry with
/// more walls than the one before and 8 rings longer, so the towers grow by 4 rings a level up to
/// 96; from level 20 the loop entry takes over at 100 rings and the builder adds 2 a level up to
/// 200. The loop entry holds the walls of the last main entry, so no later level is easier. Every
/// tower starts with 3 rings without walls under the resting ball.
/// Sectors are short (3 to 5 rings) and drawn light (15 % walls on level 2 up to 35 %), main
/// stretches long (up to 13 rings) and lighter still: the builder adds to the sectors the walls that
/// close every held line (a blind hold never gets through 19 rings), and a sector drawn light keeps
/// wide openings beside them, two segments or more, where one drawn dense (60 % as the plan once had)
/// left one ring in thirteen with a single narrow opening that a person's press seldom hits. The main
/// stretches between the sectors are where a player who waits for the right moment chains the 10
/// rings that light fire once 9 are broken.
/// </summary>
public static class LevelPlan
{
    public static List<RoadSettings> MainList() =>
    [
        Entry(length: 24, startEmpty: 3, fillMain: 0, sectorFill: 0, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 6),
        Entry(length: 32, startEmpty: 3, fillMain: 0, sectorFill: 15, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        Entry(length: 40, startEmpty: 3, fillMain: 0, sectorFill: 18, sectorLenMin: 3, sectorLenMax: 4, sectorLenRandom: 12),
        Entry(length: 48, startEmpty: 3, fillMain: 5, sectorFill: 20, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 12),
        Entry(length: 56, startEmpty: 3, fillMain: 5, sectorFill: 22, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 64, startEmpty: 3, fillMain: 5, sectorFill: 25, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 72, startEmpty: 3, fillMain: 10, sectorFill: 28, sectorLenMin: 3, sectorLenMax: 5, sectorLenRandom: 13),
        Entry(length: 80, startEmpty: 3, fillMain: 10, sectorFill: 30, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        Entry(length: 88, startEmpty: 3, fillMain: 10, sectorFill: 32, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
        Entry(length: 96, startEmpty: 3, fillMain: 10, sectorFill: 35, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
    ];

    /// <summary>The loop entry; its length is set by the builder as the levels go on.</summary>
    public static List<RoadSettings> LoopList() =>
    [
        Entry(length: 100, startEmpty: 3, fillMain: 10, sectorFill: 35, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 14),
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
