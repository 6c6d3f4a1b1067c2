namespace Engine.Raylib;

/// <summary>
/// What the window knows of one mesh renderer between frames: the mesh, look, parent and place it
/// was last seen with, the frame since which they have held, and the batch it is built into.
/// </summary>
internal sealed class DrawnPiece(MeshRenderer renderer)
{
    public MeshRenderer Renderer { get; } = renderer;
    public Engine.Mesh? Mesh;
    public Transform? Parent;
    public BatchLook Look;
    public int SteadySince;
    public MeshBatch? Batch;
    private int _localChanges = -1;
    private object? _vertices, _normals, _uv, _indices;

    /// <summary>Takes in how the renderer stands now; true when anything differs from the last frame.</summary>
    public bool Update()
    {
        var r = Renderer;
        var t = r.transform;
        var mesh = r.mesh;
        var look = BatchLook.Of(r.sharedMaterial);
        if (ReferenceEquals(mesh, Mesh) && mesh is not null && ReferenceEquals(t.parent, Parent) && t._localChanges == _localChanges
            && look == Look && ReferenceEquals(mesh.vertices, _vertices) && ReferenceEquals(mesh.normals, _normals)
            && ReferenceEquals(mesh.uv, _uv) && ReferenceEquals(mesh.indices, _indices))
            return false;
        Mesh = mesh;
        Parent = t.parent;
        _localChanges = t._localChanges;
        Look = look;
        _vertices = mesh?.vertices;
        _normals = mesh?.normals;
        _uv = mesh?.uv;
        _indices = mesh?.indices;
        return true;
    }
}
