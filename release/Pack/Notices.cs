using System.Text;
using System.Xml.Linq;

namespace Ringfall.Release;

/// <summary>
/// THIRD-PARTY-NOTICES for one archive: the licence of everything the archive holds that is not
/// the game's own, each taken from the package it came with. The .NET runtime inside the
/// executable brings its LICENSE.TXT and THIRD-PARTY-NOTICES.TXT; Raylib-cs names its licence
/// (Zlib) in its package description and ships Raylib's native library, whose notices are
/// kept in release/notices.
/// </summary>
public static class Notices
{
    private const string Rule = "--------------------------------------------------------------------------------";

    /// <param name="packages">NuGet's package folder (the global packages folder) the build restored from.</param>
    public static string Write(string rid, string runtimeVersion, string packages, string repository)
    {
        var text = new StringBuilder();
        text.AppendLine("Ringfall is the game's own work under the MIT licence (LICENSE beside this file).")
            .AppendLine("It ships these other works; their licences and notices follow.")
            .AppendLine();

        string runtime = PackFolder(packages, $"microsoft.netcore.app.runtime.{rid}", runtimeVersion);
        string host = PackFolder(packages, $"microsoft.netcore.app.host.{rid}", runtimeVersion);
        Section(text, $".NET runtime {runtimeVersion} (Microsoft.NETCore.App.Runtime.{rid} and Microsoft.NETCore.App.Host.{rid}), inside the executable");
        string license = ReadLicence(runtime, "LICENSE.TXT");
        text.AppendLine(license).AppendLine();
        if (ReadLicence(host, "LICENSE.TXT") is var hostLicense && hostLicense != license) text.AppendLine(hostLicense).AppendLine();
        text.AppendLine(ReadLicence(runtime, "THIRD-PARTY-NOTICES.TXT")).AppendLine();

        string raylibCsVersion = RaylibCsVersion(repository);
        string raylibCs = PackFolder(packages, "raylib-cs", raylibCsVersion);
        var nuspec = XDocument.Load(Path.Combine(raylibCs, "raylib-cs.nuspec"));
        string Meta(string name) => nuspec.Descendants().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        string expression = Meta("license");
        if (expression != "Zlib")
            throw new InvalidDataException($"Raylib-cs {raylibCsVersion} names the licence '{expression}'; release/notices has the Zlib text only");
        Section(text, $"Raylib-cs {raylibCsVersion} (the game's bindings to Raylib, inside the executable)");
        text.AppendLine($"By {Meta("authors")} ({Meta("projectUrl")}); the package's licence: {expression}.")
            .AppendLine()
            .AppendLine(File.ReadAllText(Path.Combine(repository, "release", "notices", "zlib.txt")).TrimEnd())
            .AppendLine();
        Section(text, "Raylib (the native library beside the game, from the Raylib-cs package)");
        text.AppendLine(File.ReadAllText(Path.Combine(repository, "release", "notices", "raylib.txt")).TrimEnd());
        return text.ToString();
    }

    private static void Section(StringBuilder text, string title) => text.AppendLine(Rule).AppendLine(title).AppendLine(Rule).AppendLine();

    private static string PackFolder(string packages, string id, string version)
    {
        string folder = Path.Combine(packages, id, version);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the package {id} {version} is not in {packages}");
        return folder;
    }

    /// <summary>A licence file of a package, found whatever the case of its name.</summary>
    private static string ReadLicence(string folder, string name)
    {
        var file = Directory.EnumerateFiles(folder).FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase))
                   ?? throw new FileNotFoundException($"no {name} in {folder}");
        return File.ReadAllText(file).TrimEnd();
    }

    /// <summary>The Raylib-cs version the engine's Raylib project asks for.</summary>
    public static string RaylibCsVersion(string repository) =>
        XDocument.Load(Path.Combine(repository, "src", "Engine.Raylib", "Engine.Raylib.csproj")).Descendants("PackageReference")
            .Single(p => (string?)p.Attribute("Include") == "Raylib-cs").Attribute("Version")!.Value;
}
