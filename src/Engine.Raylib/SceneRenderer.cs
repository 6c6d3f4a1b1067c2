using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the world's 3D scene from its main camera: meshes with the lit shader (nearest first,
/// none that stands wholly outside the view), sprites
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

    private readonly MeshBatches _batches;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _batches = new MeshBatches(gpu.Release);
        _material = RL.LoadMaterialDefault();
        _white = _material.Maps[0].Texture;
        _material.Shader = _shader.Shader;
    }

    // The opaque meshes of a frame, nearest first; kept between frames so drawing allocates nothing.
    private float[] _depths = new float[512];
    private int[] _order = new int[512];
    private BatchLook[] _looks = new BatchLook[512];
    private Matrix4x4[] _worlds = new Matrix4x4[512];
    private GpuMesh[] _gpuMeshes = new GpuMesh[512];
    private Engine.Mesh[] _sources = new Engine.Mesh[512];
    private MeshBatch?[] _batchOf = new MeshBatch?[512];
    private int _visibleCount;

    /// <summary>Opaque meshes drawn in the last frame (a batch counting once), and those left out as wholly outside the view.</summary>
    public int DrawnMeshes => _visibleCount;
    public int CulledMeshes { get; private set; }

    /// <summary>The quads of the rings' tops and inner faces that the ring above or the column hid in the last frame, and were left out.</summary>
    public int HiddenFaceQuads => _coveredFaces.HiddenQuads;

    /// <summary>The rings' faces hidden under the ring above or behind the column are left out (off: drawn, and lost to the depth test, as a reference).</summary>
    public bool HideCoveredFaces { get; set; } = true;

    private readonly CoveredFaces _coveredFaces = new();
    private ushort[] _shownIndices = new ushort[4096];

    /// <summary>Pieces that hold still under one parent are drawn combined (off: every mesh alone, as a reference).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Batches built since the window opened.</summary>
    public int BatchBuilds => _batches.Builds;

    /// <summary>
    /// Draws the scene into the current <paramref name="width"/> × <paramref name="height"/> target, all but
    /// <paramref name="hiddenTop"/> and <paramref name="hiddenBottom"/> rows at its edges, which the interface
    /// covers: what stands wholly behind those is not drawn, and their pixels are not filled.
    /// </summary>
    public void Draw(Scene3D scene, int width, int height, int hiddenTop = 0, int hiddenBottom = 0)
    {
        height = Math.Max(1, height);
        float aspect = width / (float)height;
        var camera = scene.MainCamera;
        if (camera is null) return;
        var view = ViewOf(camera);
        float near = Math.Max(camera.nearClipPlane, 0.001f), far = Math.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f);

        // A scene without a light still gets the default sun, so solid shapes read as solid.
        var light = scene.MainLight;
        if (light is not null) _shader.SetLight(light.direction, light.color, light.ambient);
        else _shader.SetLight(DefaultSun, Color.white, DefaultAmbient);

        Rlgl.SetClipPlanes(near, far);
        RL.BeginMode3D(view);
        bool clipped = hiddenTop + hiddenBottom > 0;
        if (clipped)
        {
            // The scissor's rows count from the target's bottom.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, hiddenBottom, width, Math.Max(0, height - hiddenTop - hiddenBottom));
        }

        var renderers = scene.Renderers;
        _shader.SetTiling(Vector2.One);
        var volume = new ViewVolume(view.Position, view.Target - view.Position, view.Up, view.FovY, aspect, near, far,
            top: 1f - 2f * hiddenTop / height, bottom: -1f + 2f * hiddenBottom / height);
        CollectVisible(renderers, volume);
        FindCoveredFaces(view.Position);
        for (int i = 0; i < _visibleCount; i++) DrawMesh(_order[i]);

        // Sprites show from both sides, like the backdrop seen from any angle.
        Rlgl.DisableBackfaceCulling();
        _shader.SetLit(false);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is SpriteRenderer sprite) DrawSprite(sprite);
        _shader.SetTiling(Vector2.One);
        Blend(true);

        Rlgl.DisableDepthMask();
        var right = Vector3.Normalize(Vector3.Cross(view.Target - view.Position, view.Up));
        var up = Vector3.Normalize(view.Up);
        bool fewer = QualitySettings.GetQualityLevel() == 0;
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++) DrawParticles(systems[i], right, up, fewer);
        var trails = scene.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], view.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (clipped) Rlgl.DisableScissorTest();

        RL.EndMode3D();
        RaylibScaling.DrawInPixels();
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

    /// <summary>
    /// The opaque meshes that may show, nearest first: a software renderer then rejects the pixels
    /// of the rings hidden behind nearer ones before shading them. Meshes wholly outside the view
    /// (the tower's rings far below it) are not drawn.
    /// </summary>
    private void CollectVisible(IReadOnlyList<Renderer> renderers, ViewVolume volume)
    {
        _visibleCount = 0;
        CulledMeshes = 0;
        _batches.Sort(renderers, Batching);
        var alone = _batches.Alone;
        for (int i = 0; i < alone.Count; i++)
        {
            var renderer = alone[i];
            Collect(renderer.mesh!, renderer.transform.localToWorldMatrix, BatchLook.Of(renderer.sharedMaterial), volume, null);
        }
        var batches = _batches.Drawn;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            Collect(batch.Mesh, batch.Parent.localToWorldMatrix, batch.Look, volume, batch);
        }
        Array.Sort(_depths, _order, 0, _visibleCount);
    }

    private void Collect(Engine.Mesh mesh, in Matrix4x4 world, BatchLook look, ViewVolume volume, MeshBatch? batch)
    {
        var gpu = _gpu.Mesh(mesh);
        if (gpu is null) return;
        var centre = Vector3.Transform(gpu.Centre, world);
        var half = gpu.HalfSize;
        if (!volume.Sees(centre, Axis(world.M11, world.M12, world.M13, half.X), Axis(world.M21, world.M22, world.M23, half.Y), Axis(world.M31, world.M32, world.M33, half.Z)))
        {
            CulledMeshes++;
            return;
        }
        int n = _visibleCount;
        if (n == _looks.Length) Grow();
        _looks[n] = look;
        _worlds[n] = world;
        _gpuMeshes[n] = gpu;
        _sources[n] = mesh;
        _batchOf[n] = batch;
        _depths[n] = volume.Depth(centre);
        _order[n] = n;
        _visibleCount = n + 1;
    }

    /// <summary>One of the mesh's own axes as placed in the world, as long as the mesh's box reaches along it.</summary>
    private static Vector3 Axis(float x, float y, float z, float half) => new Vector3(x, y, z) * half;

    private void Grow()
    {
        int size = _looks.Length * 2;
        Array.Resize(ref _looks, size);
        Array.Resize(ref _worlds, size);
        Array.Resize(ref _gpuMeshes, size);
        Array.Resize(ref _sources, size);
        Array.Resize(ref _batchOf, size);
        Array.Resize(ref _depths, size);
        Array.Resize(ref _order, size);
    }

    /// <summary>Takes in the opaque rings and columns drawn this frame, which may hide faces of the rings below and behind them.</summary>
    private void FindCoveredFaces(Vector3 eye)
    {
        _coveredFaces.Begin(eye);
        if (!HideCoveredFaces) return;
        for (int i = 0; i < _visibleCount; i++)
        {
            if (!Opaque(_looks[i].Color, _looks[i].Texture)) continue;
            if (_batchOf[i] is { } batch) _coveredFaces.AddPlates(batch, _worlds[i]);
            else if (_sources[i].CylinderShape is { } column) _coveredFaces.AddColumn(column, _worlds[i]);
        }
        _coveredFaces.Ready();
    }

    private void DrawMesh(int index)
    {
        var look = _looks[index];
        _shader.SetLit(look.Lit);
        SetSurface(look.Color, look.Texture);
        var gpu = _gpuMeshes[index];
        var mesh = gpu.Mesh;
        if (_batchOf[index] is { HideableFaces.Count: > 0 } batch)
        {
            if (HideCoveredFaces)
            {
                var indices = batch.Mesh.indices;
                if (_shownIndices.Length < indices.Length) _shownIndices = new ushort[indices.Length * 2];
                mesh = gpu.Showing(_shownIndices, _coveredFaces.Select(batch, _worlds[index], indices, _shownIndices));
            }
            else mesh = gpu.ShowingAll();
        }
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(_worlds[index]));
    }

    /// <summary>Whether a surface of this look hides what lies behind it whole: full alpha in its colour and in every texel.</summary>
    private bool Opaque(Color color, Engine.Texture? texture) =>
        color.ToRaylib().A == 255 && (texture is null || _gpu.Uploaded(texture).Opaque);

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

    /// <summary>
    /// The colour and texture of the next mesh. A surface that covers what lies behind it whole (full
    /// alpha in its colour and in every texel) is drawn without blending: the same pixels, and a software
    /// renderer no longer reads back every pixel it writes.
    /// </summary>
    private void SetSurface(Color color, Engine.Texture? texture)
    {
        _material.Maps[0].Color = color.ToRaylib();
        _material.Maps[0].Texture = texture is null ? _white : _gpu.Uploaded(texture).Texture;
        Blend(!Opaque(color, texture));
    }

    private bool _blending = true;

    private void Blend(bool on)
    {
        if (on == _blending) return;
        _blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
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

