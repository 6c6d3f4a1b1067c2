using System.Reflection;

namespace Ringfall.Host;

/// <summary>The game's version, as the project file sets it (Version) and the build stamps it into the program.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The version and, when the build knew it, the commit it was built from ("1.0.0+6b77195a1c2d"): two builds
    /// of one version may play differently, so a replay notes this to tell which build recorded it.
    /// </summary>
    public static string Build { get; } = WithRevision(Text, Revision());

    private static string WithRevision(string version, string? revision) =>
        string.IsNullOrEmpty(revision) ? version : $"{version}+{revision[..Math.Min(12, revision.Length)]}";

    private static string? Revision()
    {
        foreach (var meta in typeof(GameVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == "SourceRevision") return meta.Value;
        return null;
    }
}
