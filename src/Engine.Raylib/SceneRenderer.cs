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
    private readonly LitShader _overColour = new(overColour: true);
    private readonly GpuResources _gpu;
    // Not read-only: the backdrop swaps its shader in for one draw.
    private Raylib_cs.Material _material;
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
    // Whether every mesh drawn this frame hides what lies behind it.
    private bool _allDrawnOpaque;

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
    /// Works out what the next frame's view of <paramref name="scene"/> draws into its <paramref name="width"/> ×
    /// <paramref name="height"/> target, all but <paramref name="hiddenTop"/> and <paramref name="hiddenBottom"/>
    /// rows at its edges, which the interface covers (what stands wholly behind those is not drawn, and their
    /// pixels are not filled); <see cref="Draw"/> then draws it, once the target is cleared as the plan allows.
    /// </summary>
    public ViewPlan Plan(Scene3D scene, int width, int height, int hiddenTop = 0, int hiddenBottom = 0)
    {
        _planned = null;
        height = Math.Max(1, height);
        var camera = scene.MainCamera;
        // Without a camera there is nothing to draw: the frame is cleared to black.
        if (camera is null) return new ViewPlan(false, false, Raylib_cs.Color.Black);
        var view = ViewOf(camera);
        var (near, far) = ClipPlanes(camera);
        float aspect = width / (float)height;
        var volume = new ViewVolume(view.Position, view.Target - view.Position, view.Up, view.FovY, aspect, near, far,
            top: 1f - 2f * hiddenTop / height, bottom: -1f + 2f * hiddenBottom / height);
        CollectVisible(scene.Renderers, volume);
        FindCoveredFaces(view.Position);
        var viewProjection = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, aspect, near, far);
        FindFillingSprite(scene.Renderers, viewProjection, volume);
        _planned = scene;
        (_view, _near, _far, _width, _height, _hiddenTop, _hiddenBottom) = (view, near, far, width, height, hiddenTop, hiddenBottom);
        var background = camera.backgroundColor.ToRaylib();
        _background = background;
        ulong look = _filling is null ? 0 : BackdropLook(_filling, _fillingQuad * viewProjection, background, width, height);
        return new ViewPlan(_filling is not null, _fillingOverColour, background, look);
    }

    /// <summary>
    /// Draws the planned view (nothing when the plan found no camera), as the clears say: the colour not
    /// cleared, the target still holds an older frame's colours, which the sprite that fills the view covers
    /// whole (the plan said it could); with marks, everything drawn marks its pixels off and that sprite marks
    /// its own, and where the backdrop is kept it is drawn only where it was not.
    /// </summary>
    public void Draw(ViewClears clears)
    {
        if (_planned is not { } scene) return;
        _planned = null;
        var view = _view;

        // A scene without a light still gets the default sun, so solid shapes read as solid.
        var light = scene.MainLight;
        if (light is not null) _shader.SetLight(light.direction, light.color, light.ambient);
        else _shader.SetLight(DefaultSun, Color.white, DefaultAmbient);

        Rlgl.SetClipPlanes(_near, _far);
        RL.BeginMode3D(view);
        bool clipped = _hiddenTop + _hiddenBottom > 0;
        if (clipped)
        {
            // The scissor's rows count from the target's bottom.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, _hiddenBottom, _width, Math.Max(0, _height - _hiddenTop - _hiddenBottom));
        }

        var renderers = scene.Renderers;
        _shader.SetTiling(Vector2.One);
        var marks = clears.Marks;
        marks?.Mark(OtherMark);
        for (int i = 0; i < _visibleCount; i++) DrawMesh(_order[i]);

        // Sprites show from both sides, like the backdrop seen from any angle.
        Rlgl.DisableBackfaceCulling();
        _shader.SetLit(false);
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not SpriteRenderer sprite) continue;
            bool filling = sprite == _filling;
            if (filling) marks?.Mark(BackdropMark, onlyUnmarked: clears.KeepBackdrop);
            DrawSprite(sprite, overBackground: !clears.ColourCleared && filling);
            if (filling) marks?.Mark(OtherMark);
        }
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

    // The stencil's marks: the backdrop's own pixels, and those of everything else.
    private const int BackdropMark = 1, OtherMark = 0;

    // The plan between Plan and Draw.
    private Scene3D? _planned;
    private Camera3D _view;
    private float _near, _far;
    private int _width, _height, _hiddenTop, _hiddenBottom;
    private Raylib_cs.Color _background;

    // The sprite that stands across the whole view, and whether it may be laid over the background
    // instead of blended over a cleared frame: nothing drawn before it lets what lies behind show
    // (no mesh that blends, none reaching behind it, no other sprite).
    private SpriteRenderer? _filling;
    private Matrix4x4 _fillingQuad;
    private bool _fillingOverColour;

    private void FindFillingSprite(IReadOnlyList<Renderer> renderers, in Matrix4x4 viewProjection, in ViewVolume volume)
    {
        _filling = null;
        int sprites = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not SpriteRenderer sprite) continue;
            sprites++;
            if (_filling is not null) continue;
            var quad = PlacedQuad(sprite);
            if (!ViewFill.Covers(quad, viewProjection)) continue;
            _filling = sprite;
            _fillingQuad = quad;
        }
        // What lies in view behind the sprite would show through it, blended: then it is blended.
        _fillingOverColour = _filling is not null && sprites == 1 && _allDrawnOpaque
            && !AnyDrawnBeyond(NearestDepth(_fillingQuad, volume), volume);
    }

    /// <summary>Whether a mesh drawn this frame may show in <paramref name="volume"/> farther than <paramref name="depth"/>.</summary>
    private bool AnyDrawnBeyond(float depth, in ViewVolume volume)
    {
        for (int i = 0; i < _visibleCount; i++)
        {
            var (centre, a, b, c) = Box(_gpuMeshes[i], _worlds[i]);
            if (volume.SeesBeyond(depth, centre, a, b, c)) return true;
        }
        return false;
    }

    /// <summary>A mesh's box as placed in the world: its centre, and its three half edges.</summary>
    private static (Vector3 centre, Vector3 a, Vector3 b, Vector3 c) Box(GpuMesh gpu, in Matrix4x4 world)
    {
        var half = gpu.HalfSize;
        return (Vector3.Transform(gpu.Centre, world), Axis(world.M11, world.M12, world.M13, half.X),
            Axis(world.M21, world.M22, world.M23, half.Y), Axis(world.M31, world.M32, world.M33, half.Z));
    }

    /// <summary>
    /// A fingerprint of the filling sprite's pixels: its corners on the target (to an eighth of a pixel),
    /// its picture, colour and tiling, the background and the target's size. The same, its pixels are
    /// the same as the last frame's.
    /// </summary>
    private static ulong BackdropLook(SpriteRenderer sprite, in Matrix4x4 toClip, Raylib_cs.Color background, int width, int height)
    {
        var hash = new HashCode();
        for (int i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(ViewFill.Corner(i), 1f), toClip);
            // An eighth of a pixel: the float rounding of a camera that moves never reaches it.
            hash.Add(MathF.Round(clip.X / clip.W * width * 8f));
            hash.Add(MathF.Round(clip.Y / clip.W * height * 8f));
        }
        var material = sprite.sharedMaterial;
        // Colours as their packed bytes: hashed as structs they would be boxed, every frame.
        hash.Add(Packed((material is null ? sprite.color : RaylibColors.Multiply(sprite.color, material.color)).ToRaylib()));
        hash.Add(sprite.sprite ?? material?.mainTexture);
        hash.Add(sprite.tiling);
        hash.Add(Packed(background));
        hash.Add(width);
        hash.Add(height);
        return (ulong)(uint)hash.ToHashCode() | 1UL << 32;
    }

    private static int Packed(Raylib_cs.Color c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;

    /// <summary>How near the camera a placed quad comes at its nearest corner.</summary>
    private static float NearestDepth(in Matrix4x4 quad, in ViewVolume volume)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < 4; i++)
            nearest = MathF.Min(nearest, volume.Depth(Vector3.Transform(ViewFill.Corner(i), quad)));
        return nearest;
    }

    private static (float near, float far) ClipPlanes(Camera camera) =>
        (Math.Max(camera.nearClipPlane, 0.001f), Math.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f));

    /// <summary>Where a sprite's unit quad is drawn: stretched to its size, then placed as its object is.</summary>
    private static Matrix4x4 PlacedQuad(SpriteRenderer sprite) =>
        Matrix4x4.CreateScale(sprite.size.X, sprite.size.Y, 1f) * sprite.transform.localToWorldMatrix;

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
        _allDrawnOpaque = true;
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
        var (centre, a, b, c) = Box(gpu, world);
        if (!volume.Sees(centre, a, b, c))
        {
            CulledMeshes++;
            return;
        }
        _allDrawnOpaque &= Opaque(look.Color, look.Texture);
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

    /// <param name="overBackground">laid over the frame's background and written whole, without blending: the
    /// pixels it would blend to over a frame cleared to it</param>
    private void DrawSprite(SpriteRenderer sprite, bool overBackground = false)
    {
        var gpu = _gpu.Mesh(_quad)!;
        var material = sprite.sharedMaterial;
        var color = material is null ? sprite.color : RaylibColors.Multiply(sprite.color, material.color);
        SetSurface(color, sprite.sprite ?? material?.mainTexture);
        var shader = _shader;
        if (overBackground)
        {
            Blend(false);
            shader = _overColour;
            shader.SetUnder(_background);
            shader.SetLit(false);
            _material.Shader = shader.Shader;
        }
        shader.SetTiling(sprite.tiling);
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(PlacedQuad(sprite)));
        if (overBackground) _material.Shader = _shader.Shader;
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

    public void Dispose()
    {
        _shader.Dispose();
        _overColour.Dispose();
    }
}


/// <summary>
/// What a frame's view will draw, known before its target is cleared: whether a sprite stands across the
/// whole view (so every pixel it shows gets its depth written), whether that sprite may also be laid over
/// the background colour written whole (so no pixel needs the colour cleared), that colour, and a
/// fingerprint of the sprite's pixels (0: none fills the view).
/// </summary>
internal readonly record struct ViewPlan(bool WritesEveryDepth, bool WritesEveryColour, Raylib_cs.Color Background, ulong BackdropLook = 0);
