using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>The parts of the real tower's ring tops the window leaves out as hidden under the ring above, headless.</summary>
public class CoveredTopsTests
{
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(12, 2, 40)]    // later in a run: another stretch of the tower, turned elsewhere
    public void Every_quad_left_out_lies_behind_a_plate_of_the_ring_above_from_the_eye(int level, int seed, int frames)
    {
        using var session = new GameSession(level, seed);
        var batches = new MeshBatches(_ => { });
        for (int i = 0; i < MeshBatches.SteadyFrames + 1 + frames; i++)
        {
            session.Step();
            batches.Sort(session.World.Scene3D.Renderers);
        }
        var eye = session.World.Scene3D.MainCamera!.transform.position;
        var covered = new CoveredTops();
        covered.Begin(eye);
        foreach (var batch in batches.Drawn) covered.AddPlates(batch, batch.Parent.localToWorldMatrix);
        covered.Ready();

        var top = batches.Drawn.Max(b => b.Parent.position.Y);
        int quads = 0, hidden = 0;
        foreach (var batch in batches.Drawn.Where(b => b.TopCaps.Count > 0))
        {
            var world = batch.Parent.localToWorldMatrix;
            var indices = batch.Mesh.indices;
            var shown = new ushort[indices.Length];
            int before = covered.HiddenQuads;
            int count = covered.Select(batch, world, indices, shown);
            Assert.Equal(indices.Length - 6 * (covered.HiddenQuads - before), count);
            var kept = Enumerable.Range(0, count / 3).Select(t => (shown[3 * t], shown[3 * t + 1], shown[3 * t + 2])).ToHashSet();
            foreach (var (start, n) in batch.TopCaps)
            for (int q = 0; q < n; q++)
            {
                int s = start + 6 * q;
                quads++;
                if (kept.Contains((indices[s], indices[s + 1], indices[s + 2]))) continue;
                hidden++;
                Assert.True(batch.Parent.position.Y < top - 0.01f, "the top ring has nothing above it");
                // Points over the whole quad, its corners and edges too, each behind a plate of another ring.
                var v = batch.Mesh.vertices;
                var (a, b, c, d) = (v[indices[s]], v[indices[s + 1]], v[indices[s + 2]], v[indices[s + 5]]);
                for (float u = 0f; u <= 1f; u += 0.25f)
                for (float w = 0f; w <= 1f; w += 0.25f)
                {
                    var point = Vector3.Transform(Vector3.Lerp(Vector3.Lerp(a, d, u), Vector3.Lerp(b, c, u), w), world);
                    Assert.True(BehindAPlate(batches, batch.Parent, eye, point), $"a point {point} of a quad left out can be seen");
                }
            }
        }
        // Most of each top below the first lies under the ring above.
        Assert.True(hidden * 3 > quads, $"{hidden} of {quads} quads left out");
        Assert.Equal(hidden, covered.HiddenQuads);
    }

    /// <summary>Whether the line from the eye to the point passes through the underside of a segment of another ring, well inside its edges.</summary>
    private static bool BehindAPlate(MeshBatches batches, Transform ring, Vector3 eye, Vector3 point)
    {
        foreach (var batch in batches.Drawn.Where(b => b.Parent != ring))
        foreach (var piece in batch.Members)
        {
            if (piece.Renderer.mesh!.SegmentShape is not { } shape) continue;
            Matrix4x4.Invert(piece.Renderer.transform.localToWorldMatrix, out var toMesh);
            var e = Vector3.Transform(eye, toMesh);
            var p = Vector3.Transform(point, toMesh);
            if (e.Y <= shape.Bottom || p.Y >= shape.Bottom) continue;
            var hit = Vector3.Lerp(e, p, (e.Y - shape.Bottom) / (e.Y - p.Y));
            float r = new Vector2(hit.X, hit.Z).Length();
            float angle = MathF.Atan2(-hit.Z, hit.X) * 180f / MathF.PI - shape.StartDeg;
            angle = ((angle % 360f) + 360f) % 360f;
            // The outer arc is cut in straight pieces: stay inside the circle through their middles.
            float chord = shape.OuterRadius * MathF.Cos(shape.SweepDeg / shape.ArcSteps * MathF.PI / 360f);
            if (r > shape.InnerRadius + 0.002f && r < chord - 0.002f && angle > 0.1f && angle < shape.SweepDeg - 0.1f) return true;
        }
        return false;
    }
}
