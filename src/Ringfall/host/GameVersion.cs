using System.Reflection;

namespace Ringfall.Host;

/// <summary>The game's version, as the project file sets it (Version) and the build stamps it into the program.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
