namespace Engine;

/// <summary>Draws a mesh at its object's world transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
}
