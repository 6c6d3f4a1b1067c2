using System.Numerics;

namespace Engine;

/// <summary>Triangle mesh data: vertices, normals, texture coordinates and 16-bit indices (counter-clockwise front faces).</summary>
public sealed class Mesh : EngineObject
{
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];
    public ushort[] indices = [];

    /// <summary>Set by the window's renderer once the mesh is on the graphics card.</summary>
    internal object? _gpu;

    public Mesh(string name = "mesh") => this.name = name;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
