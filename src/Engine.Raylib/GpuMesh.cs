using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A mesh on the graphics card, kept in <see cref="Mesh._gpu"/>. It remembers which arrays
/// it was made from, so a mesh whose arrays were replaced is uploaded again.
/// </summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public bool Unloaded { get; private set; }
    private readonly object _vertices, _indices;

    /// <summary>A box round the mesh in its own space, for leaving out what the camera cannot see.</summary>
    public Vector3 Centre { get; }
    public Vector3 HalfSize { get; }

    private GpuMesh(Raylib_cs.Mesh mesh, Engine.Mesh source)
    {
        Mesh = mesh;
        _vertices = source.vertices;
        _indices = source.indices;
        var (min, max) = source.Bounds();
        Centre = (min + max) * 0.5f;
        HalfSize = (max - min) * 0.5f;
    }

    public bool IsFrom(Engine.Mesh mesh) => ReferenceEquals(_vertices, mesh.vertices) && ReferenceEquals(_indices, mesh.indices);

    /// <summary>Puts <paramref name="source"/> on the card; null for a mesh with nothing to draw.</summary>
    public static GpuMesh? Upload(Engine.Mesh source)
    {
        int vertexCount = source.vertices.Length;
        int triangles = source.indices.Length / 3;
        if (vertexCount == 0 || triangles == 0 || vertexCount > Engine.MeshBuilder.MaxVertices + 1) return null;

        var m = new Raylib_cs.Mesh(vertexCount, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        source.vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());

        var normals = m.NormalsAs<Vector3>();
        if (source.normals.Length == vertexCount) source.normals.AsSpan().CopyTo(normals);
        else normals.Fill(Vector3.UnitY);

        var uv = m.TexCoordsAs<Vector2>();
        if (source.uv.Length == vertexCount) source.uv.AsSpan().CopyTo(uv);
        else uv.Clear();

        var indices = m.IndicesAs<ushort>();
        source.indices.AsSpan(0, triangles * 3).CopyTo(indices);
        // An index past the vertices would read outside the buffer on the card: point it at vertex 0.
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= vertexCount) indices[i] = 0;

        RL.UploadMesh(ref m, false);
        return new GpuMesh(m, source);
    }

    // The indices on the card when they are not the mesh's own whole list, and how many of them are drawn.
    private ushort[]? _shown;
    private int _shownCount = -1;

    /// <summary>
    /// The mesh to draw with the first <paramref name="count"/> of <paramref name="indices"/> in place of its
    /// own, which they are in order with some left out: the card's copy is written only when they differ
    /// from those shown last. A list of all of them is the mesh's own (<see cref="ShowingAll"/>).
    /// </summary>
    public Raylib_cs.Mesh Showing(ushort[] indices, int count)
    {
        if (count == Mesh.TriangleCount * 3) return ShowingAll();
        if (count != _shownCount || !indices.AsSpan(0, count).SequenceEqual(_shown.AsSpan(0, count)))
        {
            _shown ??= new ushort[Mesh.TriangleCount * 3];
            indices.AsSpan(0, count).CopyTo(_shown);
            Write(_shown.AsSpan(0, count));
            _shownCount = count;
        }
        var shown = Mesh;
        shown.TriangleCount = count / 3;
        return shown;
    }

    /// <summary>The mesh to draw whole: its own index list goes back on the card if fewer were shown.</summary>
    public Raylib_cs.Mesh ShowingAll()
    {
        if (_shownCount >= 0) Write(Mesh.IndicesAs<ushort>());
        _shownCount = -1;
        return Mesh;
    }

    /// <summary>Writes over the start of the mesh's index buffer on the card (buffer 6 of a raylib mesh).</summary>
    private unsafe void Write(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length == 0) return;
        fixed (ushort* data = indices) RL.UpdateMeshBuffer(Mesh, 6, data, indices.Length * sizeof(ushort), 0);
    }

    public void Unload()
    {
        if (Unloaded) return;
        Unloaded = true;
        RL.UnloadMesh(Mesh);
    }
}
