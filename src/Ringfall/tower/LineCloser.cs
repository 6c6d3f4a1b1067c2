using Engine;

namespace Ringfall;

/// <summary>
/// Closes the held lines of a built tower: wherever a hold starts, on any ring and at any moment,
/// the held ball meets a wall within <see cref="HoldRings"/> rings. Walking down the tower it keeps,
/// for every line, the ring by which it must next meet a wall. Each sector (the stretches with many
/// walls) closes the lines that would otherwise come due before the next sector can close them:
/// first by adding to the sector's mask the walls that close the most of them, one at a time; when
/// that is not enough, by masking the sector's first three rings as well; and at last by making it a
/// gate, a block of neighbouring walls wider than the 120° a line moves between two of its rings,
/// which every line meets within those three rings. Every ring it marks anew has at least two openings
/// (a mask drawn with one, as the lower half of a tower may be, gets a second first). No draws.
/// </summary>
public sealed class LineCloser
{
    public const int MinOpenings = 2;

    /// <summary>A sector closes every line within its first this many rings once it is a gate.</summary>
    private const int GateRings = 3;

    private readonly HeldLines _lines;
    private readonly int _parts;
    private readonly int _length;
    private List<TowerSection> _sections = [];
    private (TowerSection Section, int Index)[] _rings = [];
    /// <summary>The lines each ring outside the sectors stops: their walls never change, so every trial walk shares them.</summary>
    private ArcSet?[] _fixedStops = [];

    /// <param name="holdRings">A hold meets a wall within this many rings of wherever it starts.</param>
    /// <param name="length">Rings in the tower: a hold that reaches the bottom sooner lights nothing.</param>
    public LineCloser(HeldLines lines, int parts, int holdRings, int length)
    {
        _lines = lines;
        _parts = parts;
        HoldRings = holdRings;
        _length = length;
    }

    public int HoldRings { get; }

    public void Close(List<TowerSection> sections)
    {
        _sections = sections;
        _rings = sections.SelectMany(s => Enumerable.Range(0, s.Count).Select(i => (s, i))).ToArray();
        _fixedStops = new ArcSet?[_rings.Length];
        // A hold from the top must meet a wall by ring HoldRings − 1.
        var due = new LineDeadlines(HoldRings - 1);
        for (int i = 0; i < sections.Count; i++)
        {
            if (sections[i].IsSector) CloseSector(i, due);
            foreach (var _ in Advance(due, sections[i].Start, sections[i].End)) { }
        }
    }

    private void CloseSector(int index, LineDeadlines due)
    {
        var sector = _sections[index];
        int next = _sections.FindIndex(index + 1, s => s.IsSector);
        int runEnd = next >= 0 ? _sections[next].Start : _length;
        // The next sector can close whatever is due from its third ring on; nothing after a short last one.
        int reach = next >= 0 && _sections[next].Count >= GateRings ? _sections[next].Start + GateRings - 1 : _length;
        var open = Open(sector, runEnd, reach, due);
        if (open.IsEmpty) return;
        sector.Changed = true;
        // The sector's rings are marked anew: a mask drawn with a single opening gets its second first.
        KeepTwoOpenings(sector, runEnd, reach, due, ref open);
        if (Grow(sector, runEnd, reach, due, ref open)) return;
        for (int i = 0; i < Math.Min(GateRings, sector.Count); i++) sector.Masked[i] = true;
        open = Open(sector, runEnd, reach, due);
        if (Grow(sector, runEnd, reach, due, ref open)) return;
        MakeGate(sector);
        open = Open(sector, runEnd, reach, due);
        // A note for whoever tunes the level plan, not for players: printed only with RINGFALL_VERBOSE=1.
        if (!open.IsEmpty) Log.DebugWarning($"held lines left open below ring {sector.Start}: {open.Measure:F1}°");
    }

    /// <summary>
    /// Opens walls of a mask with fewer than two openings, each the one whose loss leaves the fewest
    /// degrees of lines open (a lost wall only opens lines: the walls added after it close them).
    /// </summary>
    private void KeepTwoOpenings(TowerSection sector, int runEnd, int reach, LineDeadlines due, ref ArcSet open)
    {
        var mask = sector.Mask;
        while (sector.Openings < MinOpenings)
        {
            int best = -1;
            ArcSet? bestOpen = null;
            for (int q = 0; q < _parts; q++)
            {
                if (mask[q] == 0) continue;
                mask[q] = 0;
                var left = Open(sector, runEnd, reach, due);
                mask[q] = 1;
                if (bestOpen is null || left.Measure < bestOpen.Measure - 1e-9) (best, bestOpen) = (q, left);
            }
            mask[best] = 0;
            open = bestOpen!;
        }
    }

    /// <summary>Adds walls one at a time, each the one that leaves the fewest degrees of lines open; false when none helps.</summary>
    private bool Grow(TowerSection sector, int runEnd, int reach, LineDeadlines due, ref ArcSet open)
    {
        var mask = sector.Mask;
        while (!open.IsEmpty)
        {
            int best = -1;
            double least = open.Measure;
            ArcSet? bestOpen = null;
            for (int q = 0; q < _parts && sector.Openings > MinOpenings; q++)
            {
                if (mask[q] == 1) continue;
                mask[q] = 1;
                var left = Open(sector, runEnd, reach, due);
                mask[q] = 0;
                double measure = left.Measure;
                if (measure < least - 1e-9) (best, least, bestOpen) = (q, measure, left);
            }
            if (best < 0) return false;
            // The best trial already walked the sector with this wall.
            mask[best] = 1;
            open = bestOpen!;
        }
        return true;
    }

    /// <summary>
    /// The block of walls every line meets in three rings in a row: the line's three places on them lie
    /// about 120° apart, so an arc a little wider than the largest gap between them holds one of them.
    /// Put where it needs the fewest new walls; other walls give way when the ring would keep too few openings.
    /// </summary>
    private void MakeGate(TowerSection sector)
    {
        int block = 1;
        while (block < _parts - MinOpenings && !_lines.BlockCloses(block)) block++;
        var mask = sector.Mask;
        int bestStart = 0, bestHeld = -1;
        for (int start = 0; start < _parts; start++)
        {
            int held = 0;
            for (int j = 0; j < block; j++) held += mask[(start + j) % _parts];
            if (held > bestHeld) (bestStart, bestHeld) = (start, held);
        }
        for (int j = 0; j < block; j++) mask[(bestStart + j) % _parts] = 1;
        for (int j = block; j < _parts && sector.Openings < MinOpenings; j++) mask[(bestStart + j) % _parts] = 0;
        for (int i = 0; i < Math.Min(GateRings, sector.Count); i++) sector.Masked[i] = true;
    }

    /// <summary>The lines that come due, from the sector's first ring to <paramref name="runEnd"/>, before they meet a wall, or are due before <paramref name="reach"/>.</summary>
    private ArcSet Open(TowerSection sector, int runEnd, int reach, LineDeadlines due)
    {
        var trial = due.Copy();
        var open = new ArcSet();
        foreach (var late in Advance(trial, sector.Start, runEnd)) open.Add(late);
        open.Add(trial.DueBefore(Math.Min(reach, _length)));
        return open;
    }

    /// <summary>Walks rings <paramref name="from"/> to <paramref name="to"/>: yields the lines overdue at each, then takes its walls.</summary>
    private IEnumerable<ArcSet> Advance(LineDeadlines due, int from, int to)
    {
        for (int k = from; k < to; k++)
        {
            var late = due.DueBefore(k);
            if (!late.IsEmpty) yield return late;
            var (section, i) = _rings[k];
            // A ring that does not carry its section's mask has no walls: it stops no line.
            if (section.Masked[i]) due.Set(StoppedAt(section, k), k + HoldRings);
        }
    }

    private ArcSet StoppedAt(TowerSection section, int k) =>
        section.IsSector ? _lines.Stopped(section.Mask, k) : _fixedStops[k] ??= _lines.Stopped(section.Mask, k);
}
