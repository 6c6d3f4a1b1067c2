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

    // What the builder made the mesh as, kept only while the mesh holds the arrays it was built with.
    private object? _shape;
    private Vector3[]? _shapeVertices;
    private ushort[]? _shapeIndices;

    private bool HoldsBuiltArrays => _shapeVertices is not null && ReferenceEquals(_shapeVertices, vertices) && ReferenceEquals(_shapeIndices, indices);

    /// <summary>The measures of a ring segment built by <see cref="MeshBuilder.RingSegment"/>; null for any other mesh, or once its arrays are replaced.</summary>
    public RingSegmentShape? SegmentShape => HoldsBuiltArrays && _shape is RingSegmentShape shape ? shape : null;

    /// <summary>The measures of a closed cylinder built by <see cref="MeshBuilder.Cylinder"/> with its caps; null for any other mesh, or once its arrays are replaced.</summary>
    public CylinderShape? CylinderShape => HoldsBuiltArrays && _shape is CylinderShape shape ? shape : null;

    internal void Describe(RingSegmentShape shape) => Describe((object)shape);

    internal void Describe(CylinderShape shape) => Describe((object)shape);

    private void Describe(object shape)
    {
        _shape = shape;
        _shapeVertices = vertices;
        _shapeIndices = indices;
    }

    // Bounds are asked at every broken ring, for each of its segments: worked out once for each
    // vertex array the mesh is given (meshes get new arrays, never edits of the ones they hold).
    private Vector3[]? _boundsOf;
    private Vector3 _boundsMin, _boundsMax;

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        var points = vertices;
        if (!ReferenceEquals(points, _boundsOf))
        {
            (_boundsMin, _boundsMax) = Measure(points);
            _boundsOf = points;
        }
        return (_boundsMin, _boundsMax);
    }

    private static (Vector3 min, Vector3 max) Measure(Vector3[] points)
    {
        if (points.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var v in points) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
