using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ringfall.FrameHarness;

/// <summary>
/// The reference's own ring sector, built here with Raylib's mesh alone and nothing of the game's
/// code: a flat annular sector with square edges, its top, bottom, two curved walls and two ends,
/// in straight pieces along the arc, textured across the top and down the walls.
/// </summary>
public static class SectorMesh
{
    public static Mesh Build(float inner, float outer, float startDeg, float sweepDeg, float bottom, float top, int arcSteps)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();

        Vector3 At(float radius, int step, float y)
        {
            float a = (startDeg + sweepDeg * step / arcSteps) * MathF.PI / 180f;
            return new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius);
        }
        Vector3 Out(int step)
        {
            float a = (startDeg + sweepDeg * step / arcSteps) * MathF.PI / 180f;
            return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        }
        // One quad facing along its normal: its two triangles wound counter-clockwise seen from that side.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            int i = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([na, nb, nb, na]);
            uvs.AddRange([ua, ub, uc, ud]);
            bool front = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb) > 0f;
            ushort[] order = front ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            foreach (var k in order) indices.Add((ushort)(i + k));
        }

        float wall = (top - bottom) / (outer - inner);
        for (int s = 0; s < arcSteps; s++)
        {
            float u0 = s / (float)arcSteps, u1 = (s + 1) / (float)arcSteps;
            Quad(At(inner, s, top), At(outer, s, top), At(outer, s + 1, top), At(inner, s + 1, top), Vector3.UnitY, Vector3.UnitY,
                new(u0, 0f), new(u0, 1f), new(u1, 1f), new(u1, 0f));
            Quad(At(inner, s, bottom), At(outer, s, bottom), At(outer, s + 1, bottom), At(inner, s + 1, bottom), -Vector3.UnitY, -Vector3.UnitY,
                new(u0, 0f), new(u0, 1f), new(u1, 1f), new(u1, 0f));
            Quad(At(outer, s, top), At(outer, s, bottom), At(outer, s + 1, bottom), At(outer, s + 1, top), Out(s), Out(s + 1),
                new(u0, 1f), new(u0, 1f + wall), new(u1, 1f + wall), new(u1, 1f));
            Quad(At(inner, s, top), At(inner, s, bottom), At(inner, s + 1, bottom), At(inner, s + 1, top), -Out(s), -Out(s + 1),
                new(u0, 0f), new(u0, -wall), new(u1, -wall), new(u1, 0f));
        }
        // The two ends, facing back along the arc at the start and on along it at the end.
        var startFace = Vector3.Cross(Out(0), Vector3.UnitY);
        var endFace = -Vector3.Cross(Out(arcSteps), Vector3.UnitY);
        Quad(At(inner, 0, top), At(outer, 0, top), At(outer, 0, bottom), At(inner, 0, bottom), startFace, startFace,
            new(0f, 0f), new(0f, 1f), new(wall, 1f), new(wall, 0f));
        Quad(At(inner, arcSteps, top), At(outer, arcSteps, top), At(outer, arcSteps, bottom), At(inner, arcSteps, bottom), endFace, endFace,
            new(1f, 0f), new(1f, 1f), new(1f - wall, 1f), new(1f - wall, 0f));

        var mesh = new Mesh(vertices.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        vertices.ToArray().CopyTo(mesh.VerticesAs<Vector3>());
        normals.ToArray().CopyTo(mesh.NormalsAs<Vector3>());
        uvs.ToArray().CopyTo(mesh.TexCoordsAs<Vector2>());
        indices.ToArray().CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
