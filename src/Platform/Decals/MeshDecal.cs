using System.Numerics;
using Engine;

namespace Ringfall.Platform;

/// <summary>
/// Lays its object's sprite flat on the first surface below it: a downward ray finds the
/// collider, and the quad is placed just above the hit point, facing up.
/// </summary>
public sealed class MeshDecal : Behaviour
{
    /// <summary>Side of the square splat in world units.</summary>
    public float size = 0.3f;
    public float maxDistance = 3f;
    public int layerMask = Engine.Physics.AllLayers;

    public bool Changed { get; private set; }

    public Mesh? ProjectedMesh { get; private set; }

    /// <summary>Projects the splat again onto whatever lies below it now.</summary>
    public void Rebuild()
    {
        var origin = transform.position + new Vector3(0f, 0.05f, 0f);
        if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, maxDistance, layerMask))
        {
            ProjectedMesh = null;
            Changed = true;
            return;
        }
        var mesh = ProjectedMesh ?? new Mesh("decal");
        float h = size / 2f;
        var p = hit.point + hit.normal * 0.005f;
        var tangent = Vector3.Normalize(Vector3.Cross(hit.normal, MathF.Abs(hit.normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        var bitangent = Vector3.Cross(tangent, hit.normal);
        // The quad is laid in the world, then handed to the renderer in this object's own space.
        var t = transform;
        var normal = Vector3.Normalize(Vector3.Transform(hit.normal, Quaternion.Inverse(t.rotation)));
        mesh.vertices =
        [
            t.InverseTransformPoint(p - tangent * h - bitangent * h), t.InverseTransformPoint(p + tangent * h - bitangent * h),
            t.InverseTransformPoint(p + tangent * h + bitangent * h), t.InverseTransformPoint(p - tangent * h + bitangent * h),
        ];
        mesh.normals = [normal, normal, normal, normal];
        mesh.uv = [new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)];
        mesh.indices = [0, 2, 1, 0, 3, 2];
        ProjectedMesh = mesh;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.mesh = mesh;
        Changed = true;
    }
}
