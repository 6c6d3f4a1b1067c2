using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>The parts of the real tower's rings the window leaves out as hidden under the ring above or behind the column, headless.</summary>
public class CoveredFacesTests
{
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(12, 2, 40)]    // later in a run: another stretch of the tower, turned elsewhere
    public void Every_quad_left_out_lies_behind_a_plate_of_the_ring_above_or_the_column_from_the_eye(int level, int seed, int frames)
    {
        using var session = new GameSession(level, seed);
        var batches = new MeshBatches(_ => { });
        for (int i = 0; i < MeshBatches.SteadyFrames + 1 + frames; i++)
        {
            session.Step();
            batches.Sort(session.World.Scene3D.Renderers);
        }
        var eye = session.World.Scene3D.MainCamera!.transform.position;
        // The column, and the finish's disc when it is near.
        var columns = batches.Alone.Where(r => r.mesh!.CylinderShape is not null).ToList();
        Assert.Contains(columns, r => r.gameObject.name == "Column");
        var covered = Hiders(batches, eye, columns);

        var platesOnly = Hiders(batches, eye, []);

        var top = batches.Drawn.Max(b => b.Parent.position.Y);
        int quads = 0, hidden = 0, inner = 0;
        foreach (var batch in batches.Drawn.Where(b => b.HideableFaces.Count > 0))
        {
            var world = batch.Parent.localToWorldMatrix;
            var indices = batch.Mesh.indices;
            var shown = new ushort[indices.Length];
            int before = covered.HiddenQuads;
            int count = covered.Select(batch, world, indices, shown);
            platesOnly.Select(batch, world, indices, new ushort[indices.Length]);
            Assert.Equal(indices.Length - 6 * (covered.HiddenQuads - before), count);
            var kept = Enumerable.Range(0, count / 3).Select(t => (shown[3 * t], shown[3 * t + 1], shown[3 * t + 2])).ToHashSet();
            foreach (var (start, n) in batch.HideableFaces)
            for (int q = 0; q < n; q++)
            {
                int s = start + 6 * q;
                quads++;
                if (kept.Contains((indices[s], indices[s + 1], indices[s + 2]))) continue;
                hidden++;
                // Points over the whole quad, its corners and edges too, each behind a plate of another ring or the column.
                var v = batch.Mesh.vertices;
                var (a, b, c, d) = (v[indices[s]], v[indices[s + 1]], v[indices[s + 2]], v[indices[s + 5]]);
                if (batch.Mesh.normals[indices[s]].Y < 0.5f) inner++;
                bool allColumn = true;
                for (float u = 0f; u <= 1f; u += 0.25f)
                for (float w = 0f; w <= 1f; w += 0.25f)
                {
                    var point = Vector3.Transform(Vector3.Lerp(Vector3.Lerp(a, d, u), Vector3.Lerp(b, c, u), w), world);
                    bool plate = BehindAPlate(batches, batch.Parent, eye, point);
                    bool behindColumn = columns.Any(column => BehindTheColumn(column, eye, point));
                    Assert.True(plate || behindColumn, $"a point {point} of a quad left out can be seen");
                    allColumn &= behindColumn;
                }
                Assert.True(allColumn || batch.Parent.position.Y < top - 0.01f, "the top ring has no plate above it");
            }
        }
        // Most of each top below the first lies under the ring above.
        Assert.True(hidden * 3 > quads, $"{hidden} of {quads} quads left out");
        // The column hides the tops' backs and the inner walls behind it.
        Assert.True(hidden > platesOnly.HiddenQuads + 100 && inner > 50, $"{hidden} quads left out, {platesOnly.HiddenQuads} by the plates alone; {inner} of the inner walls");
        Assert.Equal(hidden, covered.HiddenQuads);
    }

    private static CoveredFaces Hiders(MeshBatches batches, Vector3 eye, List<MeshRenderer> columns)
    {
        var covered = new CoveredFaces();
        covered.Begin(eye);
        foreach (var batch in batches.Drawn) covered.AddPlates(batch, batch.Parent.localToWorldMatrix);
        foreach (var column in columns) covered.AddColumn(column.mesh!.CylinderShape!.Value, column.transform.localToWorldMatrix);
        covered.Ready();
        return covered;
    }

    /// <summary>Whether the line from the eye to the point runs, somewhere along it, well inside a column: walked in small steps.</summary>
    private static bool BehindTheColumn(MeshRenderer column, Vector3 eye, Vector3 point)
    {
        var shape = column.mesh!.CylinderShape!.Value;
        Matrix4x4.Invert(column.transform.localToWorldMatrix, out var toMesh);
        var e = Vector3.Transform(eye, toMesh);
        var p = Vector3.Transform(point, toMesh);
        float scale = column.transform.localScale.Y;
        for (int i = 1; i < 4000; i++)
        {
            var q = Vector3.Lerp(p, e, i / 4000f);
            // The column's flat sides come no nearer the axis than the middle of each.
            if (new Vector2(q.X, q.Z).Length() < shape.Radius * MathF.Cos(MathF.PI / shape.Sides) - 0.002f
                && MathF.Abs(q.Y) * scale < shape.Height / 2f * scale - 0.002f)
                return true;
        }
        return false;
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
