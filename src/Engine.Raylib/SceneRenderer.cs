using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the world's 3D scene from its main camera: meshes with the lit shader, sprites
/// as flat unlit quads, then particles and trails as camera-facing quads that blend
/// without writing depth. One material is shared by every draw; only its colour and
/// texture change between them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuResources _gpu;
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly Engine.Mesh _quad = BuildQuad();
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
    private const float DefaultAmbient = 0.45f;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _material = RL.LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
        _material.Shader = _shader.Shader;
    }

    public void Draw(Scene3D scene)
    {
        var camera = scene.MainCamera;
        if (camera is null) return;
        var view = ViewOf(camera);

        // A scene without a light still gets the default sun, so solid shapes read as solid.
        var light = scene.MainLight;
        if (light is not null) _shader.SetLight(light.direction, light.color, light.ambient);
        else _shader.SetLight(DefaultSun, Color.white, DefaultAmbient);

        Rlgl.SetClipPlanes(Math.Max(camera.nearClipPlane, 0.001f), Math.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f));
        RL.BeginMode3D(view);

        var renderers = scene.Renderers;
        _shader.SetTiling(Vector2.One);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer mesh) DrawMesh(mesh);

        // Sprites show from both sides, like the backdrop seen from any angle.
        Rlgl.DisableBackfaceCulling();
        _shader.SetLit(false);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is SpriteRenderer sprite) DrawSprite(sprite);
        _shader.SetTiling(Vector2.One);

        Rlgl.DisableDepthMask();
        var right = Vector3.Normalize(Vector3.Cross(view.Target - view.Position, view.Up));
        var up = Vector3.Normalize(view.Up);
        bool fewer = QualitySettings.GetQualityLevel() == 0;
        foreach (var particles in scene.ParticleSystems) DrawParticles(particles, right, up, fewer);
        foreach (var trail in scene.Trails) DrawTrail(trail, view.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        RL.EndMode3D();
    }

    private static Camera3D ViewOf(Camera camera)
    {
        var t = camera.transform;
        var position = t.position;
        var rotation = t.rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(position, position + forward, up, Math.Clamp(camera.fieldOfView, 1f, 179f), CameraProjection.Perspective);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var mesh = renderer.mesh;
        if (mesh is null) return;
        var gpu = _gpu.Mesh(mesh);
        if (gpu is null) return;
        var material = renderer.sharedMaterial;
        _shader.SetLit(material?.lit ?? true);
        SetSurface(material?.color ?? Color.white, material?.mainTexture);
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(renderer.transform.localToWorldMatrix));
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        var gpu = _gpu.Mesh(_quad)!;
        var material = sprite.sharedMaterial;
        var color = material is null ? sprite.color : RaylibColors.Multiply(sprite.color, material.color);
        SetSurface(color, sprite.sprite ?? material?.mainTexture);
        _shader.SetTiling(sprite.tiling);
        var world = Matrix4x4.CreateScale(sprite.size.X, sprite.size.Y, 1f) * sprite.transform.localToWorldMatrix;
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(world));
    }

    private void SetSurface(Color color, Engine.Texture? texture)
    {
        _material.Maps[0].Color = color.ToRaylib();
        _material.Maps[0].Texture = texture is null ? _white : _gpu.Texture(texture);
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up, bool fewer)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var material = system.material;
        var tint = material?.color ?? Color.white;
        var texture = material?.mainTexture is { } tex ? _gpu.Texture(tex) : _white;

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        int step = fewer ? 2 : 1;
        for (int i = 0; i < particles.Length; i += step)
        {
            ref readonly var p = ref particles[i];
            // Full strength for most of the life, then a fade to nothing.
            float life = p.lifetime > 0f ? 1f - p.age / p.lifetime : 0f;
            float fade = Math.Clamp(life * 3f, 0f, 1f);
            var c = RaylibColors.Multiply(p.color, tint).ToRaylib(fade);
            if (c.A == 0) continue;
            var r = right * (p.size * 0.5f);
            var u = up * (p.size * 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 1f); Vertex(p.position - r - u);
            Rlgl.TexCoord2f(1f, 1f); Vertex(p.position + r - u);
            Rlgl.TexCoord2f(1f, 0f); Vertex(p.position + r + u);
            Rlgl.TexCoord2f(0f, 0f); Vertex(p.position - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.pointCount;
        if (n < 2 || trail.time <= 0f) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var (a, ageA) = trail.GetPoint(0);
        var sideA = Side(a, trail.GetPoint(1).position, eye);
        for (int i = 1; i < n; i++)
        {
            var (b, ageB) = trail.GetPoint(i);
            var sideB = Side(a, b, eye);
            float wa = Width(trail, ageA), wb = Width(trail, ageB);
            var ca = Tint(trail, ageA);
            var cb = Tint(trail, ageB);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Vertex(a - sideA * wa);
            Vertex(a + sideA * wa);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Vertex(b + sideB * wb);
            Vertex(b - sideB * wb);
            a = b;
            ageA = ageB;
            sideA = sideB;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Across the ribbon: square to its run and to the view, so it faces the camera.</summary>
    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 eye)
    {
        var along = to - from;
        var side = Vector3.Cross(along, eye - from);
        float length = side.Length();
        return length > 1e-6f ? side / length : Vector3.UnitX;
    }

    private static float Width(TrailRenderer trail, float age) =>
        0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * Math.Clamp(age / trail.time, 0f, 1f));

    private static Raylib_cs.Color Tint(TrailRenderer trail, float age) =>
        Color.Lerp(trail.startColor, trail.endColor, Math.Clamp(age / trail.time, 0f, 1f)).ToRaylib();

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Engine.Mesh BuildQuad() => new("sprite quad")
    {
        vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
        normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],   // v = 0 at the picture's top row, as on meshes
        indices = [0, 1, 2, 0, 2, 3],
    };

    public void Dispose() => _shader.Dispose();
}
