namespace Ringfall;

/// <summary>
/// A set of arcs on the circle, in degrees from 0 to 360: the held lines a ring stops, or the lines
/// still open. Kept as sorted, disjoint pieces; an arc that passes 360 is split in two.
/// </summary>
public sealed class ArcSet
{
    /// <summary>Pieces closer than this (a millionth of a degree) are one: far below any timing the game has.</summary>
    private const double Tolerance = 1e-6;

    private readonly List<(double From, double To)> _pieces = new();

    public IReadOnlyList<(double From, double To)> Pieces => _pieces;

    public bool IsEmpty => _pieces.Count == 0;

    /// <summary>Degrees the set covers.</summary>
    public double Measure => _pieces.Sum(p => p.To - p.From);

    public static ArcSet Whole()
    {
        var set = new ArcSet();
        set._pieces.Add((0, 360));
        return set;
    }

    public void Clear() => _pieces.Clear();

    /// <summary>Adds the arc from <paramref name="from"/> through <paramref name="length"/> degrees (counterclockwise).</summary>
    public void Add(double from, double length)
    {
        if (length <= Tolerance) return;
        if (length >= 360)
        {
            _pieces.Clear();
            _pieces.Add((0, 360));
            return;
        }
        double a = Wrap(from), b = a + length;
        if (b <= 360) Insert(a, b);
        else
        {
            Insert(a, 360);
            Insert(0, b - 360);
        }
    }

    public void Add(ArcSet other)
    {
        foreach (var (from, to) in other._pieces) Insert(from, to);
    }

    public bool Contains(double angle)
    {
        double a = Wrap(angle);
        foreach (var (from, to) in _pieces)
            if (a >= from && a <= to) return true;
        return false;
    }

    /// <summary>The part of this set outside <paramref name="other"/>.</summary>
    public ArcSet Without(ArcSet other)
    {
        var result = new ArcSet();
        foreach (var (from, to) in _pieces)
        {
            double start = from;
            foreach (var (cutFrom, cutTo) in other._pieces)
            {
                if (cutTo <= start || cutFrom >= to) continue;
                if (cutFrom > start) result.Insert(start, cutFrom);
                start = Math.Max(start, cutTo);
                if (start >= to) break;
            }
            if (start < to) result.Insert(start, to);
        }
        return result;
    }

    public static double Wrap(double degrees)
    {
        double a = degrees % 360;
        return a < 0 ? a + 360 : a;
    }

    private void Insert(double from, double to)
    {
        if (to - from <= Tolerance) return;
        int i = 0;
        while (i < _pieces.Count && _pieces[i].To < from - Tolerance) i++;
        while (i < _pieces.Count && _pieces[i].From <= to + Tolerance)
        {
            from = Math.Min(from, _pieces[i].From);
            to = Math.Max(to, _pieces[i].To);
            _pieces.RemoveAt(i);
        }
        _pieces.Insert(i, (from, to));
    }
}
