namespace Ringfall;

/// <summary>
/// Where a held ball meets the rings. Falling at a constant speed while the tower spins, it meets
/// ring k at the angle ψ − k · <see cref="TurnPerRing"/> of that ring's own segments, ψ being the
/// line's angle on ring 0: one line for each ψ from 0 to 360, every start moment of a hold on one
/// of them. The ball stops on a ring when its centre comes down over a wall (it touches the wall
/// before any breakable segment beside it); <see cref="Margin"/> keeps that true over the timing of
/// the physics steps and frames, which moves the meeting by up to ±2.6° from ring to ring.
/// </summary>
public sealed class HeldLines
{
    /// <summary>Degrees each ring below is met further round, as seen on that ring.</summary>
    public double TurnPerRing { get; }

    /// <summary>Degrees the ball's centre must be inside a wall's arc to stop there for sure.</summary>
    public double Margin { get; }

    private readonly int _parts;
    private readonly double _firstStart, _step, _sweep;

    /// <param name="firstStart">Where part 0's arc begins, in the ring's own degrees.</param>
    /// <param name="sweep">Degrees one part's arc covers; the rest of its share of the ring is the seam.</param>
    public HeldLines(int parts, double firstStart, double sweep, double turnPerRing, double margin)
    {
        _parts = parts;
        _firstStart = firstStart;
        _step = 360.0 / parts;
        _sweep = sweep;
        TurnPerRing = turnPerRing;
        Margin = margin;
    }

    /// <summary>The lines (by their angle on ring 0) that meet a wall of <paramref name="mask"/> on ring <paramref name="ring"/> for sure.</summary>
    public ArcSet Stopped(IReadOnlyList<int> mask, int ring)
    {
        var set = new ArcSet();
        int walls = 0;
        for (int j = 0; j < _parts; j++) walls += mask[j];
        if (walls == 0) return set;
        if (walls == _parts) return ArcSet.Whole();
        double turn = ring * TurnPerRing;
        // Each run of neighbouring walls, from a wall whose left neighbour is open.
        for (int j = 0; j < _parts; j++)
        {
            if (mask[j] == 0 || mask[(j + _parts - 1) % _parts] == 1) continue;
            int run = 1;
            while (mask[(j + run) % _parts] == 1) run++;
            double from = _firstStart + j * _step + Margin;
            double length = (run - 1) * _step + _sweep - 2 * Margin;
            set.Add(from + turn, length);
        }
        return set;
    }

    /// <summary>
    /// Whether a block of <paramref name="walls"/> neighbouring walls, carried by three rings in a row,
    /// stops every line: the line meets those rings at three places about 120° apart, and the block's
    /// sure arc must be wider than the largest gap between them.
    /// </summary>
    public bool BlockCloses(int walls)
    {
        double[] places = [0, ArcSet.Wrap(-TurnPerRing), ArcSet.Wrap(-2 * TurnPerRing)];
        Array.Sort(places);
        double gap = Math.Max(Math.Max(places[1] - places[0], places[2] - places[1]), 360 - places[2] + places[0]);
        return (walls - 1) * _step + _sweep - 2 * Margin > gap;
    }
}
