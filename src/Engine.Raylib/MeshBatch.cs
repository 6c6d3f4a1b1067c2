using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The meshes of pieces that hold still under one parent and look alike (one texture, colour and
/// lighting), combined into one mesh in the parent's space and drawn at the parent's place: a ring's
/// grass segments, say, turn with the tower as one draw instead of one draw a segment.
/// </summary>
internal sealed class MeshBatch(Transform parent, BatchLook look)
{
    public Transform Parent { get; } = parent;
    public BatchLook Look { get; } = look;

    /// <summary>The combined mesh, in the parent's space; empty until built.</summary>
    public Engine.Mesh Mesh { get; } = new("batch");

    private readonly List<DrawnPiece> _members = new(16);
    internal readonly List<DrawnPiece> Seen = new(16);
    internal int SeenFrame = -1;
    private int _builtFrame = -1;

    public IReadOnlyList<DrawnPiece> Members => _members;

    /// <summary>The ring plates among the pieces: each one's measures and the way from the parent's space into its mesh's.</summary>
    internal readonly List<(RingSegmentShape Shape, Matrix4x4 MeshFromParent)> Plates = new(16);

    /// <summary>Where each plate's faces that a plate above or the column may hide (its flat top, then its inner faces) lie in <see cref="Mesh"/>'s indices: the first index and the quads, six indices each.</summary>
    internal readonly List<(int Start, int Quads)> HideableFaces = new(16);

    /// <summary>Built from exactly the pieces seen this frame, none changed since.</summary>
    internal bool IsCurrent()
    {
        if (_builtFrame < 0 || Seen.Count != _members.Count) return false;
        for (int i = 0; i < Seen.Count; i++)
            if (!ReferenceEquals(Seen[i].Batch, this) || Seen[i].SteadySince > _builtFrame) return false;
        return true;
    }

    /// <summary>Combines the pieces seen this frame; false (and nothing built) when they hold more vertices than a mesh may.</summary>
    internal bool Build(int frame)
    {
        Leave();
        int vertexCount = 0, indexCount = 0;
        foreach (var piece in Seen)
        {
            vertexCount += piece.Mesh!.vertices.Length;
            indexCount += piece.Mesh.indices.Length / 3 * 3;
        }
        if (vertexCount > MeshBuilder.MaxVertices) return false;

        // Children in their parent's order, so the same pieces always make the same mesh.
        var children = Parent.Children;
        Seen.Sort((a, b) => IndexOf(children, a).CompareTo(IndexOf(children, b)));
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, k = 0;
        foreach (var piece in Seen)
        {
            var source = piece.Mesh!;
            var t = piece.Renderer.transform;
            // The piece's place under its parent, composed as the transform composes it.
            var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation);
            local.Translation = t.localPosition;
            var turn = Matrix4x4.Invert(local, out var inverse) ? Matrix4x4.Transpose(inverse) : local;
            int n = source.vertices.Length;
            bool hasNormals = source.normals.Length == n, hasUv = source.uv.Length == n;
            for (int i = 0; i < n; i++)
            {
                vertices[v + i] = Vector3.Transform(source.vertices[i], local);
                normals[v + i] = Vector3.TransformNormal(hasNormals ? source.normals[i] : Vector3.UnitY, turn);
                uv[v + i] = hasUv ? source.uv[i] : Vector2.Zero;
            }
            int triangles = source.indices.Length / 3 * 3;
            for (int i = 0; i < triangles; i++)
            {
                // An index past the piece's vertices points at its first, as a mesh drawn alone does.
                int index = source.indices[i];
                indices[k + i] = (ushort)(v + (index < n ? index : 0));
            }
            if (source.SegmentShape is { } shape)
            {
                HideableFaces.Add((k, shape.HideableQuads));
                if (Matrix4x4.Invert(local, out var meshFromParent)) Plates.Add((shape, meshFromParent));
            }
            v += n;
            k += triangles;
            piece.Batch = this;
            _members.Add(piece);
        }
        Mesh.vertices = vertices;
        Mesh.normals = normals;
        Mesh.uv = uv;
        Mesh.indices = indices;
        _builtFrame = frame;
        return true;
    }

    private static int IndexOf(IReadOnlyList<Transform> children, DrawnPiece piece)
    {
        var t = piece.Renderer.transform;
        for (int i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], t)) return i;
        return children.Count;
    }

    /// <summary>The batch stands empty: its pieces are drawn alone or go into other batches.</summary>
    internal void Leave()
    {
        foreach (var piece in _members)
            if (ReferenceEquals(piece.Batch, this)) piece.Batch = null;
        _members.Clear();
        Plates.Clear();
        HideableFaces.Clear();
        _builtFrame = -1;
    }
}
