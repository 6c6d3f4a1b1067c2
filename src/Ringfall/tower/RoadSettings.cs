namespace Ringfall;

/// <summary>How one level's tower is generated: its length, the wall-free start, and the wall shares and lengths of stretches and sectors.</summary>
public sealed class RoadSettings
{
    /// <summary>Rings in the tower.</summary>
    public int length = 40;
    /// <summary>Rings at the top built without walls.</summary>
    public int startEmpty = 5;
    /// <summary>Wall percentage of a main stretch.</summary>
    public int fillMain = 10;
    /// <summary>Wall percentage of a sector.</summary>
    public int sectorFill = 50;
    /// <summary>Shortest sector (inclusive).</summary>
    public int sectorLenMin = 6;
    /// <summary>Bound of the sector length (exclusive).</summary>
    public int sectorLenMax = 20;
    /// <summary>Bound of the main-stretch length (exclusive; the shortest is 0).</summary>
    public int sectorLenRandom = 5;
}
