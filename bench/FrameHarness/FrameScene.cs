using System.Numerics;
using Engine;
using Raylib_cs;

namespace Ringfall.FrameHarness;

/// <summary>
/// What one frame of the game put in front of its camera, taken down so the bare program can draw
/// it again: the view, the light, the background and the meshes (the tower, the ball, the backdrop's
/// quad), in the game's drawing order. Particles, trails and the interface are left out.
/// </summary>
public sealed class FrameScene
{
    public Camera3D View;
    public float Near, Far;
    public Vector3 LightDirection;
    public Engine.Color LightColor;
    public float Ambient;
    public Engine.Color Background;
    public readonly List<DrawItem> Items = new();

    public static FrameScene Capture(Scene3D scene, Engine.Mesh quad)
    {
        var frame = new FrameScene();
        var camera = scene.MainCamera!;
        var t = camera.transform;
        var forward = Vector3.Transform(-Vector3.UnitZ, t.rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        frame.View = new Camera3D(t.position, t.position + forward, up, Math.Clamp(camera.fieldOfView, 1f, 179f), CameraProjection.Perspective);
        frame.Near = Math.Max(camera.nearClipPlane, 0.001f);
        frame.Far = Math.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f);
        frame.Background = camera.backgroundColor;
        var light = scene.MainLight!;
        (frame.LightDirection, frame.LightColor, frame.Ambient) = (light.direction, light.color, light.ambient);

        foreach (var renderer in scene.Renderers)
        {
            if (renderer is not MeshRenderer { mesh: { } mesh } meshRenderer) continue;
            var material = meshRenderer.sharedMaterial;
            frame.Items.Add(new DrawItem(mesh, material?.mainTexture, material?.color ?? Engine.Color.white, material?.lit ?? true,
                Vector2.One, renderer.transform.localToWorldMatrix, TwoSided: false));
        }
        foreach (var renderer in scene.Renderers)
        {
            if (renderer is not SpriteRenderer sprite) continue;
            var material = sprite.sharedMaterial;
            var color = material is null ? sprite.color : Times(sprite.color, material.color);
            var world = Matrix4x4.CreateScale(sprite.size.X, sprite.size.Y, 1f) * sprite.transform.localToWorldMatrix;
            frame.Items.Add(new DrawItem(quad, sprite.sprite ?? material?.mainTexture, color, Lit: false, sprite.tiling, world, TwoSided: true));
        }
        return frame;
    }

    private static Engine.Color Times(Engine.Color a, Engine.Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
