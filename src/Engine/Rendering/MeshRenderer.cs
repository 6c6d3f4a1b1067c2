using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh at its object's world transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>
    /// The centre of the mesh's bounds in world space: where the drawn shape lies, which for a piece
    /// built around its parent's origin is far from its own position. Its position without a mesh.
    /// </summary>
    public Vector3 boundsCenter
    {
        get
        {
            if (mesh is null || mesh.vertices.Length == 0) return transform.position;
            var (min, max) = mesh.Bounds();
            return transform.TransformPoint((min + max) / 2f);
        }
    }
}
