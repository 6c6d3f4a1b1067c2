namespace Ringfall.Scene;

/// <summary>
/// The level settings. Two levels share each entry of the main list, from a short tower with
/// hardly a wall to long towers with wide walled sectors; after the main list the loop list
/// takes over with towers that grow to 200 rings.
/// </summary>
public static class LevelPlan
{
    public static List<RoadSettings> MainList() =>
    [
        Entry(length: 20, startEmpty: 5, fillMain: 0, sectorFill: 15, sectorLenMin: 2, sectorLenMax: 4, sectorLenRandom: 6),
        Entry(length: 25, startEmpty: 4, fillMain: 5, sectorFill: 20, sectorLenMin: 2, sectorLenMax: 5, sectorLenRandom: 6),
        Entry(length: 30, startEmpty: 4, fillMain: 5, sectorFill: 30, sectorLenMin: 3, sectorLenMax: 6, sectorLenRandom: 6),
        Entry(length: 35, startEmpty: 4, fillMain: 10, sectorFill: 35, sectorLenMin: 3, sectorLenMax: 7, sectorLenRandom: 5),
        Entry(length: 40, startEmpty: 3, fillMain: 10, sectorFill: 40, sectorLenMin: 4, sectorLenMax: 8, sectorLenRandom: 5),
        Entry(length: 45, startEmpty: 3, fillMain: 10, sectorFill: 45, sectorLenMin: 4, sectorLenMax: 10, sectorLenRandom: 5),
        Entry(length: 50, startEmpty: 3, fillMain: 15, sectorFill: 50, sectorLenMin: 5, sectorLenMax: 12, sectorLenRandom: 4),
        Entry(length: 55, startEmpty: 3, fillMain: 15, sectorFill: 55, sectorLenMin: 6, sectorLenMax: 14, sectorLenRandom: 4),
        Entry(length: 60, startEmpty: 2, fillMain: 20, sectorFill: 60, sectorLenMin: 6, sectorLenMax: 16, sectorLenRandom: 4),
        Entry(length: 70, startEmpty: 2, fillMain: 20, sectorFill: 65, sectorLenMin: 8, sectorLenMax: 20, sectorLenRandom: 3),
    ];

    /// <summary>The loop entries; their lengths are set by the builder as the levels go on.</summary>
    public static List<RoadSettings> LoopList() =>
    [
        Entry(length: 100, startEmpty: 2, fillMain: 15, sectorFill: 55, sectorLenMin: 6, sectorLenMax: 16, sectorLenRandom: 5),
        Entry(length: 100, startEmpty: 2, fillMain: 20, sectorFill: 60, sectorLenMin: 8, sectorLenMax: 18, sectorLenRandom: 4),
        Entry(length: 100, startEmpty: 2, fillMain: 20, sectorFill: 65, sectorLenMin: 8, sectorLenMax: 20, sectorLenRandom: 4),
        Entry(length: 100, startEmpty: 2, fillMain: 25, sectorFill: 70, sectorLenMin: 10, sectorLenMax: 22, sectorLenRandom: 3),
        Entry(length: 100, startEmpty: 2, fillMain: 25, sectorFill: 70, sectorLenMin: 12, sectorLenMax: 24, sectorLenRandom: 3),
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
