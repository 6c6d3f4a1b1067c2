using System.Xml.Linq;

namespace Ringfall.Tests.Host;

/// <summary>The repository the tests were built from: found by walking up from the test's folder to Ringfall.sln.</summary>
public static class SourceTree
{
    public static string Root { get; } = FindRoot();

    /// <summary>The game's version as its project file gives it.</summary>
    public static string ProjectVersion() =>
        XDocument.Load(Path.Combine(Root, "src", "Ringfall", "Ringfall.csproj")).Descendants("Version").Single().Value;

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfall.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Ringfall.sln above {AppContext.BaseDirectory}");
    }
}
