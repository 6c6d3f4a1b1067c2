using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>How the window sorts the real tower's segments into combined meshes, headless: what goes into a batch, where its vertices lie, and what leaves it.</summary>
public class MeshBatchesTests
{
    /// <summary>The window's sorting run after each frame of the session, as the window draws it.</summary>
    private sealed class Drawing
    {
        private readonly GameSession _session;
        public readonly List<Engine.Mesh> Released = new();
        public readonly MeshBatches Batches;

        public Drawing(GameSession session)
        {
            _session = session;
            Batches = new MeshBatches(Released.Add);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                _session.Step();
                Batches.Sort(_session.World.Scene3D.Renderers);
            }
        }

        public List<MeshBatch> Of(Figure ring) => Batches.Drawn.Where(b => b.Parent == ring.transform).ToList();

        public bool Alone(FigurePart part) => Batches.Alone.Contains(part.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void Each_ring_in_view_is_one_mesh_a_texture_with_its_segments_where_they_stand_and_a_steady_frame_builds_nothing()
    {
        using var session = new GameSession(level: 3, seed: 5);
        var drawing = new Drawing(session);
        drawing.Frames(MeshBatches.SteadyFrames + 1);   // seen first, then held still

        var shown = session.Rings().Where(r => r.gameObject.activeInHierarchy).ToList();
        Assert.True(shown.Count >= 10, $"{shown.Count} rings shown");
        foreach (var ring in shown)
        {
            var batches = drawing.Of(ring);
            var looks = ring.Parts.GroupBy(p => p.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture).Where(g => g.Count() >= 2).ToList();
            Assert.Equal(looks.Count, batches.Count);
            foreach (var look in looks)
            {
                var batch = batches.Single(b => b.Look.Texture == look.Key);
                Assert.Equal(look.Count(), batch.Members.Count);
                Assert.Equal(look.Sum(p => p.GetComponent<MeshRenderer>()!.mesh!.vertices.Length), batch.Mesh.vertices.Length);
                Assert.Equal(look.Sum(p => p.GetComponent<MeshRenderer>()!.mesh!.indices.Length), batch.Mesh.indices.Length);
            }
            // A lone segment of its texture (a single wall) is drawn alone.
            foreach (var part in ring.Parts.Where(p => !looks.Any(l => l.Contains(p)))) Assert.True(drawing.Alone(part));
        }

        // The combined vertices, drawn at the ring's place, lie where each segment draws its own.
        var first = drawing.Of(shown[0])[0];
        int offset = 0;
        foreach (var piece in first.Members)
        {
            var own = piece.Renderer.mesh!.vertices;
            var world = piece.Renderer.transform.localToWorldMatrix;
            for (int i = 0; i < own.Length; i++)
                Assert.True(Vector3.Distance(Vector3.Transform(own[i], world), Vector3.Transform(first.Mesh.vertices[offset + i], first.Parent.localToWorldMatrix)) < 1e-4f);
            offset += own.Length;
        }

        // Every mesh of the scene is drawn once: alone or in one batch.
        var meshes = session.World.Scene3D.Renderers.OfType<MeshRenderer>().Where(r => r.mesh is not null).ToHashSet();
        var drawn = drawing.Batches.Alone.Concat(drawing.Batches.Drawn.SelectMany(b => b.Members.Select(m => m.Renderer))).ToList();
        Assert.Equal(meshes.Count, drawn.Count);
        Assert.True(meshes.SetEquals(drawn));

        int builds = drawing.Batches.Builds;
        drawing.Frames(30);   // the tower turns, nothing under a ring moves
        Assert.Equal(builds, drawing.Batches.Builds);
        Assert.Empty(drawing.Released);
    }

    [Fact]
    public void A_broken_ring_leaves_its_batches_its_pieces_fly_alone_and_the_ring_shown_next_is_built()
    {
        using var session = new GameSession(level: 3, seed: 5);
        var drawing = new Drawing(session);
        drawing.Frames(MeshBatches.SteadyFrames + 1);   // seen first, then held still
        var top = session.Rings()[0];
        var released = drawing.Of(top).Select(b => b.Mesh).ToList();
        Assert.NotEmpty(released);
        int shownBefore = session.Rings().Count(r => r.gameObject.activeInHierarchy);

        top._TriggerEnter(top.Parts[0], Vector3.Zero);
        drawing.Frames(1);
        Assert.Empty(drawing.Of(top));
        Assert.All(top.Parts, p => Assert.True(drawing.Alone(p)));
        Assert.Equal(released, drawing.Released);

        drawing.Frames(MeshBatches.SteadyFrames * 4);
        Assert.All(top.Parts, p => Assert.True(drawing.Alone(p), "a flying piece is never built in"));
        var shown = session.Rings().Where(r => r.gameObject.activeInHierarchy).ToList();
        Assert.Equal(shownBefore, shown.Count);
        Assert.NotEmpty(drawing.Of(shown[^1]));
    }

    [Fact]
    public void A_ring_marked_anew_is_built_again_with_its_new_textures()
    {
        using var session = new GameSession(level: 3, seed: 5);
        var drawing = new Drawing(session);
        drawing.Frames(MeshBatches.SteadyFrames + 1);   // seen first, then held still
        var ring = session.Rings()[1];
        var skin = ShapeMan.Instance.GetShape(PlayerData.Instance.GetLevel());
        int n = ring.Parts.Count;

        Assert.Equal(n, drawing.Of(ring).Single().Members.Count);

        ring.SetMask([.. Enumerable.Range(0, n).Select(i => i < n / 2 ? 1 : 0)], skin.grass, skin.stone);
        drawing.Frames(1);
        // The walls changed this frame: drawn alone, as they now look; the grass left is built again without them.
        Assert.All(ring.Parts.Take(n / 2), p => Assert.True(drawing.Alone(p)));
        Assert.Equal(n - n / 2, drawing.Of(ring).Single().Members.Count);
        drawing.Frames(MeshBatches.SteadyFrames);
        var batches = drawing.Of(ring);
        Assert.Equal(n / 2, batches.Single(b => b.Look.Texture == skin.stone).Members.Count);
        Assert.Equal(n - n / 2, batches.Single(b => b.Look.Texture == skin.grass).Members.Count);
    }
}
