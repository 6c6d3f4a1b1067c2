namespace Engine;

/// <summary>
/// Named quality levels. The window draws smooth (multisampled) edges only at High, and the 3D
/// view at a lower resolution at Low, where particles are also thinned; the level it settles on
/// is stored under <see cref="StoredKey"/> for the next start.
/// </summary>
public static class QualitySettings
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    /// <summary>The engine's key in the settings store: the level in force when the game last ran.</summary>
    public const string StoredKey = "engine.quality_level";

    public static readonly string[] names = ["Low", "Medium", "High"];

    // Each world starts at High: a level lowered in one game is not the next one's.
    private static readonly WorldLocal<int> s_level = new(static () => High);

    public static int GetQualityLevel() => s_level.Value;

    public static void SetQualityLevel(int level) => s_level.Value = Math.Clamp(level, 0, names.Length - 1);

    /// <summary>The level stored by an earlier start, or null when none was (or it is out of range).</summary>
    public static int? Stored(SettingsStore store) =>
        store.HasKey(StoredKey) && store.GetInt(StoredKey, -1) is int level and >= Low and <= High ? level : null;
}
