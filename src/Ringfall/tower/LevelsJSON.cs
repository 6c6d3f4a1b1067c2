namespace Ringfall;

/// <summary>A list of level records, as level tools exchange them.</summary>
public sealed class LevelsJSON
{
    public List<Level> levels = new();
}
