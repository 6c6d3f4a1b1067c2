namespace Engine.Raylib;

/// <summary>
/// Sorts a frame's mesh renderers into what is drawn alone and what is drawn combined. A software
/// renderer pays for every draw call (each one waits on its rasterizer), so the pieces that have
/// held still under one parent for a few frames, with one look, go into one mesh for that parent:
/// a ring's segments, which turn with the tower, but never move under their ring until it breaks.
/// A piece that changes (moves under its parent, leaves it, takes another texture or mesh) is drawn
/// alone until it holds still again, and the batch it left is built again without it: the pieces
/// of a broken ring fly alone, and a ring marked anew draws its new textures at once.
/// </summary>
internal sealed class MeshBatches
{
    /// <summary>Frames a piece holds still before it is combined: a piece that moves every frame is never built into a mesh.</summary>
    public const int SteadyFrames = 3;

    private readonly Dictionary<(Transform parent, BatchLook look), MeshBatch> _batches = new();
    private readonly List<MeshBatch> _all = new();
    private readonly List<MeshBatch> _touched = new();
    private readonly List<MeshRenderer> _alone = new(512);
    private readonly List<MeshBatch> _drawn = new(128);
    private readonly Action<Engine.Mesh> _released;
    private int _frame;

    /// <param name="released">hears of a batch's mesh that is no longer drawn, to free it on the card</param>
    public MeshBatches(Action<Engine.Mesh> released) => _released = released;

    /// <summary>The renderers of this frame drawn alone.</summary>
    public IReadOnlyList<MeshRenderer> Alone => _alone;

    /// <summary>The batches of this frame, each built from its current pieces.</summary>
    public IReadOnlyList<MeshBatch> Drawn => _drawn;

    /// <summary>Batches rebuilt since the window opened: a steady frame builds none.</summary>
    public int Builds { get; private set; }

    /// <summary>Sorts this frame's renderers; with <paramref name="combine"/> false every mesh is drawn alone.</summary>
    public void Sort(IReadOnlyList<Renderer> renderers, bool combine = true)
    {
        _frame++;
        _alone.Clear();
        _drawn.Clear();
        _touched.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { mesh: not null } renderer) continue;
            if (renderer._drawState is not DrawnPiece piece)
            {
                piece = new DrawnPiece(renderer);
                renderer._drawState = piece;
            }
            if (piece.Update()) piece.SteadySince = _frame;
            if (!combine || piece.Parent is null || _frame - piece.SteadySince < SteadyFrames)
            {
                _alone.Add(renderer);
                continue;
            }
            var key = (piece.Parent, piece.Look);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(piece.Parent, piece.Look);
                _batches.Add(key, batch);
                _all.Add(batch);
            }
            if (batch.SeenFrame != _frame)
            {
                batch.SeenFrame = _frame;
                batch.Seen.Clear();
                _touched.Add(batch);
            }
            batch.Seen.Add(piece);
        }

        foreach (var batch in _touched)
        {
            if (batch.Seen.Count >= 2 && (batch.IsCurrent() || Build(batch)))
            {
                _drawn.Add(batch);
                continue;
            }
            // One piece alone gains nothing from a mesh of its own.
            Empty(batch);
            foreach (var piece in batch.Seen) _alone.Add(piece.Renderer);
        }
        // A batch none of whose pieces came this frame is gone: its parent broke up or left the scene.
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var batch = _all[i];
            if (batch.SeenFrame == _frame) continue;
            Empty(batch);
            _batches.Remove((batch.Parent, batch.Look));
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    private bool Build(MeshBatch batch)
    {
        bool built = batch.Build(_frame);
        if (built) Builds++;
        return built;
    }

    private void Empty(MeshBatch batch)
    {
        batch.Leave();
        if (batch.Mesh.vertices.Length == 0) return;
        _released(batch.Mesh);
        batch.Mesh.vertices = [];
        batch.Mesh.normals = [];
        batch.Mesh.uv = [];
        batch.Mesh.indices = [];
    }
}
