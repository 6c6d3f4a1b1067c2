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

    public void Unload()
    {
        if (Unloaded) return;
        Unloaded = true;
        RL.UnloadMesh(Mesh);
    }
}
