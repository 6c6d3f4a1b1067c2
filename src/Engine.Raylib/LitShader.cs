using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The one shader for meshes and sprites: material colour × texture, lit by the scene's
/// directional light plus its ambient share, or shown flat for unlit materials.
/// Texture coordinates have v = 0 at the picture's top row and repeat by the tiling.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The light is worked out at the corners and blended across each face: the faces are flat or
    // finely curved, so it looks as lit per pixel, and a software renderer shades every pixel with
    // one texture read and one multiply.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale;
            vec4 color = colDiffuse;
            if (lit > 0.5)
            {
                float facing = max(dot(normalize(mat3(matNormal) * vertexNormal), -lightDirection), 0.0);
                color.rgb *= lightColor * (ambient + (1.0 - ambient) * facing);
            }
            fragColor = color;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // The same surface laid over a plain colour instead of blended over what the frame holds, for the
    // backdrop when nothing stands behind it: the sum is worked in whole levels of 255, each part
    // rounded, as the blending unit works it, so the pixels match the blended ones.
    private const string OverColourSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 under;
        out vec4 finalColor;
        void main()
        {
            vec4 top = floor(clamp(texture(texture0, fragTexCoord) * fragColor, 0.0, 1.0) * 255.0 + 0.5);
            vec4 below = floor(under * 255.0 + 0.5);
            vec4 sum = floor(top * top.a / 255.0 + 0.5) + floor(below * (255.0 - top.a) / 255.0 + 0.5);
            finalColor = min(sum, 255.0) / 255.0;
        }
        """;

    public Shader Shader { get; }

    private readonly int _lightDirection, _lightColor, _ambient, _lit, _uvScale, _under;
    private float _currentLit = -1f;
    private Vector2 _currentUvScale = new(float.NaN);

    /// <param name="overColour">the backdrop's kind: each pixel laid over <see cref="SetUnder"/>'s colour, written whole</param>
    public LitShader(bool overColour = false)
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, overColour ? OverColourSource : FragmentSource);
        _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _lit = RL.GetShaderLocation(Shader, "lit");
        _uvScale = RL.GetShaderLocation(Shader, "uvScale");
        _under = RL.GetShaderLocation(Shader, "under");
    }

    /// <summary>The colour an over-colour shader lays its pixels over (the frame's background).</summary>
    public void SetUnder(Raylib_cs.Color colour) =>
        RL.SetShaderValue(Shader, _under, new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f, ShaderUniformDataType.Vec4);

    public void SetLight(Vector3 direction, Color color, float ambient)
    {
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        RL.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, new Vector3(color.r, color.g, color.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void SetLit(bool lit)
    {
        float value = lit ? 1f : 0f;
        if (value == _currentLit) return;
        _currentLit = value;
        RL.SetShaderValue(Shader, _lit, value, ShaderUniformDataType.Float);
    }

    public void SetTiling(Vector2 tiling)
    {
        if (tiling == _currentUvScale) return;
        _currentUvScale = tiling;
        RL.SetShaderValue(Shader, _uvScale, tiling, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
