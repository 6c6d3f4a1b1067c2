namespace Ringfall;

/// <summary>
/// For every held line (the angle it has at the tower's top ring, from 0 to 360 degrees): the last
/// ring by which it must meet a wall. A line that meets a wall on ring k is due again on ring
/// k + the rings a hold may not get through. Kept as pieces of the circle with one ring each.
/// </summary>
public sealed class LineDeadlines
{
    private readonly List<(double From, int Due)> _pieces = new();

    /// <summary>Every line due on <paramref name="due"/>.</summary>
    public LineDeadlines(int due) => _pieces.Add((0, due));

    private LineDeadlines(LineDeadlines other) => _pieces.AddRange(other._pieces);

    public LineDeadlines Copy() => new(this);

    /// <summary>The lines due before ring <paramref name="ring"/>.</summary>
    public ArcSet DueBefore(int ring)
    {
        var set = new ArcSet();
        for (int i = 0; i < _pieces.Count; i++)
        {
            if (_pieces[i].Due >= ring) continue;
            double to = i + 1 < _pieces.Count ? _pieces[i + 1].From : 360;
            set.Add(_pieces[i].From, to - _pieces[i].From);
        }
        return set;
    }

    /// <summary>The lines of <paramref name="lines"/> are due on <paramref name="due"/> from now on.</summary>
    public void Set(ArcSet lines, int due)
    {
        foreach (var (from, to) in lines.Pieces) Set(from, to, due);
    }

    private void Set(double from, double to, int due)
    {
        int after = DueAt(to);
        // The pieces are sorted: those starting inside the arc lie together, where the new one goes.
        int at = 0;
        while (at < _pieces.Count && _pieces[at].From < from) at++;
        int inside = at;
        while (inside < _pieces.Count && _pieces[inside].From < to) inside++;
        _pieces.RemoveRange(at, inside - at);
        _pieces.Insert(at, (from, due));
        if (to < 360 && (at + 1 >= _pieces.Count || _pieces[at + 1].From > to)) _pieces.Insert(at + 1, (to, after));
        Merge();
    }

    private int DueAt(double angle)
    {
        int due = _pieces[0].Due;
        foreach (var (from, d) in _pieces)
        {
            if (from > angle) break;
            due = d;
        }
        return due;
    }

    private void Merge()
    {
        for (int i = _pieces.Count - 1; i > 0; i--)
            if (_pieces[i].Due == _pieces[i - 1].Due) _pieces.RemoveAt(i);
    }
}
