using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ringfall.FrameHarness;

/// <summary>
/// The bare Raylib-cs reference the game's frame is held against: a fixed scene of 300 textured,
/// lit ring sectors (30 rings of 10, stacked as the game's tower stands and seen from where the
/// game's camera looks), spinning, cleared to a flat colour, with a plain diffuse shader and
/// nothing else: no interface, no backdrop, no particles. Its mesh and shader are its own, none of
/// the game's code, drawn the plain way: a draw call a sector. It draws into whatever the window is
/// (no multisampling where the window has none).
/// </summary>
public sealed unsafe class ReferenceScene : IDisposable
{
    public const int Rings = 30;
    public const int SectorsPerRing = 10;

    private const float RingSpacing = 0.28f;
    private const float SpinPerFrame = 1.8f / 60f;

    // Its own shader, not the game's: work on the game's drawing must never move the reference.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec3 light = normalize(vec3(-0.35, -1.0, 0.55));
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse;
            color.rgb *= 0.5 + 0.5 * max(dot(normalize(fragNormal), -light), 0.0);
            finalColor = color;
        }
        """;

    private readonly Shader _shader;
    private readonly Texture2D _texture;
    private readonly Mesh[] _sectors = new Mesh[SectorsPerRing];
    private Material _material;
    private readonly Camera3D _camera;
    private float _spin;

    public ReferenceScene(int frames)
    {
        _times = new FrameTimes(frames);
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        var image = RL.GenImageChecked(64, 64, 8, 8, new Color(120, 200, 150, 255), new Color(90, 170, 120, 255));
        _texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref _texture);
        RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[0].Texture = _texture;
        float step = 360f / SectorsPerRing;
        for (int i = 0; i < SectorsPerRing; i++)
            _sectors[i] = SectorMesh.Build(0.42f, 1.5f, i * step, step - 1.2f, -0.345f, -0.25f, 6);
        // The game's camera: above and in front of the ball, the tower's axis behind it.
        _camera = new Camera3D(new Vector3(0f, 2.9f, -3.6f), new Vector3(0f, -0.7f, 0.55f), Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    private readonly FrameTimes _times;
    private int _drawn;

    public FrameTimes Times => _times;

    /// <summary>Draws the next <paramref name="count"/> frames as fast as they go, timing each.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count && _drawn < _times.Capacity; i++)
        {
            _times.Begin();
            Draw();
            _times.End(_drawn++);
        }
    }

    /// <summary>
    /// Draws for <paramref name="seconds"/> at Raylib's own cap of 60 frames a second, as a bare
    /// program ships: the frames drawn and the process's CPU seconds they took.
    /// </summary>
    public (int frames, double cpu, double wall) RunCapped(double seconds)
    {
        RL.SetTargetFPS(60);
        long wall0 = CpuClock.Wall(), cpu0 = CpuClock.Process();
        int frames = 0;
        while ((CpuClock.Wall() - wall0) / 1e9 < seconds)
        {
            Draw();
            frames++;
        }
        RL.SetTargetFPS(0);
        return (frames, (CpuClock.Process() - cpu0) / 1e9, (CpuClock.Wall() - wall0) / 1e9);
    }

    private void Draw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(40, 60, 110, 255));
        Rlgl.SetClipPlanes(0.3f, 60f);
        RL.BeginMode3D(_camera);
        _spin += SpinPerFrame;
        var axis = new Vector3(0f, 0.02f, 0.96f);
        for (int ring = 0; ring < Rings; ring++)
        {
            var world = Matrix4x4.CreateRotationY(_spin + ring * 0.3f) * Matrix4x4.CreateTranslation(axis - new Vector3(0f, ring * RingSpacing, 0f));
            for (int s = 0; s < SectorsPerRing; s++)
                RL.DrawMesh(_sectors[s], _material, Matrix4x4.Transpose(world));
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var sector in _sectors) RL.UnloadMesh(sector);
        RL.UnloadTexture(_texture);
        RL.UnloadShader(_shader);
    }
}
