namespace Engine;

/// <summary>Named quality levels; the window lowers effects (anti-aliasing, particles) at lower levels.</summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Low", "Medium", "High"];

    private static int s_level = names.Length - 1;

    public static int GetQualityLevel() => s_level;

    public static void SetQualityLevel(int level) => s_level = Math.Clamp(level, 0, names.Length - 1);
}
