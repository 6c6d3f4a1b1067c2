namespace Ringfall;

/// <summary>One section of a built tower: its rings, the wall mask they share and which of them carry it.</summary>
public sealed class TowerSection
{
    public TowerSection(int start, int[] mask, bool isSector)
    {
        Start = start;
        Mask = mask;
        IsSector = isSector;
    }

    /// <summary>Index of the section's first ring.</summary>
    public int Start { get; }

    public int Count => Rings.Count;

    public int End => Start + Count;

    /// <summary>A sector (the stretches with many walls) rather than a main stretch or the wall-free start.</summary>
    public bool IsSector { get; }

    /// <summary>Entry j is 1 when part j of a masked ring is a wall.</summary>
    public int[] Mask { get; }

    public List<Figure> Rings { get; } = new();

    /// <summary>Whether ring i of the section carries the mask (the others have no walls).</summary>
    public List<bool> Masked { get; } = new();

    /// <summary>The line closer added walls or masked more rings: the rings must take the mask again.</summary>
    public bool Changed { get; set; }

    public int Openings => Mask.Count(m => m == 0);
}
