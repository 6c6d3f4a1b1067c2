using System.Numerics;
using Engine;
using Ringfall.Autoplay;
using Ringfall.Scene;
using Ringfall.Tuning;

namespace Ringfall.Tests.Tower;

/// <summary>
/// The towers as built, read from the rings' own segments: wherever a hold starts (any ring, any
/// angle of the spin, taken as a continuum of angles) the held ball comes down over a wall within the
/// rings the fire meter needs, so a blind hold never lights fire. Level 1 has no walls at all.
/// </summary>
public class HeldLineTests
{
    /// <summary>Degrees the core spins while the held ball falls one ring step.</summary>
    private static double SpinPerRing(RoadBuilder road) =>
        SceneLayout.SpinSpeed * road.m_offset / FireTuning.FallSpeed * (180 / Math.PI);

    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_held_line_meets_a_wall_within_the_rings_that_fill_the_meter(int seed)
    {
        using var s = new GameSession();
        s.Step();
        var failures = new List<string>();
        for (int level = 2; level <= 300; level += level < 60 ? 1 : 7)
        {
            var skin = ShapeMan.Instance.GetShape(level);
            GameRandom.InitState(seed);
            s.Road.Build(level, skin, skin.obj);
            s.Step(); // the old tower leaves at the end of the frame
            var rings = s.Road.m_objCore.transform.Children
                .Where(c => !c.gameObject.IsDestroyed).Select(c => c.GetComponent<Figure>()).OfType<Figure>().ToList();
            var stopped = rings.Select((ring, k) => Stopped(ring, k * SpinPerRing(s.Road))).ToList();
            int window = FireTuning.HoldRingsToFill;
            for (int start = 0; start + window <= rings.Count; start++)
            {
                double open = OpenDegrees(stopped.Skip(start).Take(window));
                if (open > 0) failures.Add($"level {level} from ring {start}: {open:F2}° of lines open for {window} rings");
            }
        }
        Assert.True(failures.Count == 0, $"seed {seed}: {failures.Count} windows open, first: " + string.Join("; ", failures.Take(5)));
    }

    [Fact]
    public void A_ring_the_closer_marks_anew_keeps_at_least_two_openings()
    {
        // The closer draws nothing, so the same seed builds the same tower with the lines as drawn:
        // every ring whose walls differ from that tower's was marked anew. Level 13 seed 6 once
        // left rings 59-61 with a single opening.
        using var s = new GameSession();
        s.Step();
        int holdRings = s.Road.m_heldLineRings;
        var failures = new List<string>();
        int remarked = 0;
        for (int level = 2; level <= 120; level += level < 40 ? 1 : 5)
            for (int seed = 1; seed <= 8; seed++)
            {
                s.Road.m_heldLineRings = 0;
                var drawn = Walls(s, level, seed);
                s.Road.m_heldLineRings = holdRings;
                var closed = Walls(s, level, seed);
                for (int k = 0; k < closed.Count; k++)
                {
                    if (closed[k].SequenceEqual(drawn[k])) continue;
                    remarked++;
                    int openings = closed[k].Count(wall => !wall);
                    if (openings < 2) failures.Add($"level {level} seed {seed} ring {k}: {openings} opening");
                }
            }
        Assert.True(remarked > 100, $"only {remarked} rings marked anew: the sweep misses the closer");
        Assert.True(failures.Count == 0, $"{failures.Count} rings marked anew with one opening, first: " + string.Join("; ", failures.Take(5)));
    }

    /// <summary>Builds a level's tower with a seed and reads its rings' walls, top ring first.</summary>
    private static List<bool[]> Walls(GameSession s, int level, int seed)
    {
        var skin = ShapeMan.Instance.GetShape(level);
        GameRandom.InitState(seed);
        s.Road.Build(level, skin, skin.obj);
        s.Step(); // the old tower leaves at the end of the frame
        return s.Road.m_objCore.transform.Children
            .Where(c => !c.gameObject.IsDestroyed).Select(c => c.GetComponent<Figure>()).OfType<Figure>()
            .Select(f => f.Parts.Select(p => p.IsWall).ToArray()).ToList();
    }

    /// <summary>
    /// The lines a ring stops for sure, as angles of the ball on the core at the hold's first ring:
    /// the ball's centre at least the margin inside the arc of a wall, or of neighbouring walls with the seam between them.
    /// </summary>
    private static List<(double From, double To)> Stopped(Figure ring, double spunSinceFirst)
    {
        var walls = ring.Parts.Where(p => p.IsWall).Select(p => Arc(ring, p)).OrderBy(a => a.From).ToList();
        var merged = new List<(double From, double To)>();
        foreach (var arc in walls)
        {
            if (merged.Count > 0 && arc.From - merged[^1].To < 2.0) merged[^1] = (merged[^1].From, Math.Max(merged[^1].To, arc.To));
            else merged.Add(arc);
        }
        // A run of walls across 0°: the last arc goes on into the first.
        if (merged.Count > 1 && merged[0].From + 360 - merged[^1].To < 2.0)
        {
            merged[^1] = (merged[^1].From, merged[0].To + 360);
            merged.RemoveAt(0);
        }
        double margin = FireTuning.HeldLineMargin;
        // The line that meets this ring at core angle a started at a + the spin since.
        return merged.Where(a => a.To - a.From > 2 * margin)
            .Select(a => (a.From + margin + spunSinceFirst, a.To - margin + spunSinceFirst)).ToList();
    }

    /// <summary>A segment's arc on the core, from its collider and the turns of segment and ring.</summary>
    private static (double From, double To) Arc(Figure ring, FigurePart part)
    {
        var shape = part.GetComponent<SegmentCollider>()!;
        double rad = shape.startAngle * Math.PI / 180;
        var local = new Vector3((float)Math.Cos(rad), 0f, (float)-Math.Sin(rad));
        var onCore = Vector3.Transform(Vector3.Transform(local, part.transform.localRotation), ring.transform.localRotation);
        double from = Angles.Of(onCore.X, onCore.Z);
        return (from, from + shape.sweepAngle);
    }

    /// <summary>Degrees of the circle no arc of the rings covers.</summary>
    private static double OpenDegrees(IEnumerable<List<(double From, double To)>> rings)
    {
        var pieces = new List<(double From, double To)>();
        foreach (var (from, to) in rings.SelectMany(r => r))
        {
            double a = ((from % 360) + 360) % 360, b = a + (to - from);
            if (b <= 360) pieces.Add((a, b));
            else { pieces.Add((a, 360)); pieces.Add((0, b - 360)); }
        }
        double covered = 0, open = 0;
        foreach (var (from, to) in pieces.OrderBy(p => p.From))
        {
            if (from > covered) open += from - covered;
            covered = Math.Max(covered, to);
        }
        return open + Math.Max(0, 360 - covered);
    }
}
