using System.Numerics;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ringfall.FrameHarness;

/// <summary>
/// The bare Raylib program: clears the screen and draws the taken-down meshes of each frame with the
/// game's own shader, textures and camera, and nothing else: no scene, no logic, no interface.
/// </summary>
public sealed unsafe class BareProgram
{
    private readonly LitShader _shader = new();
    private readonly GpuResources _gpu = new();
    private Raylib_cs.Material _material = RL.LoadMaterialDefault();
    private readonly Texture2D _white;

    public BareProgram()
    {
        _white = _material.Maps[0].Texture;
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws the frames one after the other as fast as they go, timing each.</summary>
    public FrameTimes Run(IReadOnlyList<FrameScene> frames)
    {
        var times = new FrameTimes(frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            times.Begin();
            Draw(frames[i]);
            times.End(i);
        }
        return times;
    }

    private void Draw(FrameScene frame)
    {
        RL.BeginDrawing();
        var bg = frame.Background;
        RL.ClearBackground(new Raylib_cs.Color((byte)(bg.r * 255f), (byte)(bg.g * 255f), (byte)(bg.b * 255f), (byte)255));
        _shader.SetLight(frame.LightDirection, frame.LightColor, frame.Ambient);
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        RL.BeginMode3D(frame.View);
        foreach (var item in frame.Items)
        {
            var mesh = _gpu.Mesh(item.Mesh);
            if (mesh is null) continue;
            if (item.TwoSided) Rlgl.DisableBackfaceCulling();
            _shader.SetLit(item.Lit);
            _shader.SetTiling(item.Tiling);
            var c = item.Color;
            _material.Maps[0].Color = new Raylib_cs.Color((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), (byte)(c.a * 255f));
            _material.Maps[0].Texture = item.Texture is null ? _white : _gpu.Texture(item.Texture);
            RL.DrawMesh(mesh.Mesh, _material, Matrix4x4.Transpose(item.World));
            if (item.TwoSided) Rlgl.EnableBackfaceCulling();
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }
}
