namespace Engine;

/// <summary>How a surface looks: main texture, colour and named colour properties.</summary>
public sealed class Material : EngineObject
{
    public Texture? mainTexture;
    public Color color = Color.white;

    /// <summary>Lit surfaces get the scene's light; unlit ones (backdrop, particles) show their colour as it is.</summary>
    public bool lit = true;

    private Dictionary<string, Color>? _colors;

    public Material(string name = "material") => this.name = name;

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") { color = value; return; }
        (_colors ??= new Dictionary<string, Color>())[property] = value;
    }

    public Color GetColor(string property) =>
        property == "_Color" ? color : _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.clear;

    public bool HasColor(string property) => property == "_Color" || (_colors?.ContainsKey(property) ?? false);

    public Material Clone()
    {
        var m = new Material(name) { mainTexture = mainTexture, color = color, lit = lit };
        if (_colors is not null) m._colors = new Dictionary<string, Color>(_colors);
        return m;
    }
}
