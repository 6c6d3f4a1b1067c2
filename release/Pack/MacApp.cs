using System.Security;
using System.Security.Cryptography;
using System.Text;

namespace Ringfall.Release;

/// <summary>
/// Ringfall.app for a Mac: the published executable and Raylib's library in Contents/MacOS, the
/// Info.plist, the icon in Contents/Resources; then signed ad-hoc as a whole, inside out: the
/// library, the sealed list of the bundle's files (Contents/_CodeSignature/CodeResources), and
/// last the executable, whose signature holds the hashes of the Info.plist and that list.
/// </summary>
public static class MacApp
{
    public const string BundleId = "org.ringfall.Ringfall";
    public const string Name = "Ringfall.app";
    public const string Executable = "Ringfall";
    public const string Library = "libraylib.dylib";

    /// <summary>
    /// The oldest macOS the app runs on, the larger of what its two binaries need. The .NET runtime
    /// in the executable is built for macOS 12.0. Raylib's library says 15.0 only because it was
    /// linked on macOS 15 without an older target: its imports are C library, CoreFoundation,
    /// CoreGraphics, IOKit, OpenGL and AppKit calls that all older systems have, the newest of
    /// them the constant dictionary class of Objective-C literals (NSConstantDictionary, macOS 11).
    /// Its load command is set to this floor when it is signed, so both say the same.
    /// </summary>
    public static readonly Version MinimumSystem = new(12, 0);

    /// <summary>Moves the executable and the library of <paramref name="published"/> into a new Ringfall.app inside it, and signs it.</summary>
    public static string Build(string published, string version, string icns)
    {
        string app = Path.Combine(published, Name);
        string contents = Path.Combine(app, "Contents"), macos = Path.Combine(contents, "MacOS"), resources = Path.Combine(contents, "Resources");
        Directory.CreateDirectory(macos);
        Directory.CreateDirectory(resources);
        File.Move(Path.Combine(published, Executable), Path.Combine(macos, Executable), overwrite: true);
        File.Move(Path.Combine(published, Library), Path.Combine(macos, Library), overwrite: true);
        File.Copy(icns, Path.Combine(resources, IconFiles.Name + ".icns"), overwrite: true);
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(version));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        if (!OperatingSystem.IsWindows())
        {
            var exec = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                       UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
            File.SetUnixFileMode(Path.Combine(macos, Executable), exec);
            File.SetUnixFileMode(Path.Combine(macos, Library), exec);
        }
        Sign(app);
        return app;
    }

    /// <summary>Signs an assembled Ringfall.app: the nested library first, then the resources' seal, then the executable.</summary>
    public static void Sign(string app)
    {
        string contents = Path.Combine(app, "Contents");
        string library = Path.Combine(contents, "MacOS", Library);
        byte[] libraryHash = MachOSigner.Sign(library, Path.GetFileNameWithoutExtension(Library), minimumOs: MinimumSystem);
        var nested = new Dictionary<string, byte[]> { [$"MacOS/{Library}"] = libraryHash };
        string sealFolder = Path.Combine(contents, "_CodeSignature");
        Directory.CreateDirectory(sealFolder);
        string codeResources = Path.Combine(sealFolder, "CodeResources");
        File.WriteAllText(codeResources, CodeResources(contents, nested));
        var seal = new MachOSigner.Seal(File.ReadAllBytes(Path.Combine(contents, "Info.plist")), File.ReadAllBytes(codeResources));
        MachOSigner.Sign(Path.Combine(contents, "MacOS", Executable), BundleId, seal, MinimumSystem);
    }

    public static string InfoPlist(string version) => Plist($"""
            <key>CFBundleDevelopmentRegion</key>
            <string>en</string>
            <key>CFBundleDisplayName</key>
            <string>Ringfall</string>
            <key>CFBundleExecutable</key>
            <string>{Executable}</string>
            <key>CFBundleIconFile</key>
            <string>{IconFiles.Name}.icns</string>
            <key>CFBundleIdentifier</key>
            <string>{BundleId}</string>
            <key>CFBundleInfoDictionaryVersion</key>
            <string>6.0</string>
            <key>CFBundleName</key>
            <string>Ringfall</string>
            <key>CFBundlePackageType</key>
            <string>APPL</string>
            <key>CFBundleShortVersionString</key>
            <string>{SecurityElement.Escape(version)}</string>
            <key>CFBundleVersion</key>
            <string>{SecurityElement.Escape(version)}</string>
            <key>LSApplicationCategoryType</key>
            <string>public.app-category.casual-games</string>
            <key>LSMinimumSystemVersion</key>
            <string>{MinimumSystem.Major}.{MinimumSystem.Minor}</string>
            <key>NSHighResolutionCapable</key>
            <true/>
            <key>NSSupportsAutomaticGraphicsSwitching</key>
            <true/>
        """);

    /// <summary>
    /// The seal of every file in Contents but the executable, the Info.plist and the seal itself,
    /// keyed by its path in Contents: nested code by its cdhash, other files by their SHA-256
    /// (and in the older list, of Resources only, by their SHA-1), under codesign's usual rules.
    /// </summary>
    public static string CodeResources(string contents, IReadOnlyDictionary<string, byte[]> nested)
    {
        var files = Directory.EnumerateFiles(contents, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contents, f).Replace('\\', '/'))
            .Where(f => f != $"MacOS/{Executable}" && f != "Info.plist" && !f.StartsWith("_CodeSignature/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        var v1 = new StringBuilder();
        var v2 = new StringBuilder();
        foreach (var file in files)
        {
            string key = $"\t\t<key>{SecurityElement.Escape(file)}</key>\n";
            if (nested.TryGetValue(file, out var cdhash))
            {
                v2.Append(key).Append("\t\t<dict>\n")
                  .Append($"\t\t\t<key>cdhash</key>\n\t\t\t<data>{Convert.ToBase64String(cdhash)}</data>\n")
                  .Append($"\t\t\t<key>requirement</key>\n\t\t\t<string>cdhash H\"{Convert.ToHexStringLower(cdhash)}\"</string>\n")
                  .Append("\t\t</dict>\n");
                continue;
            }
            byte[] bytes = File.ReadAllBytes(Path.Combine(contents, file));
            if (file.StartsWith("Resources/", StringComparison.Ordinal))
                v1.Append(key).Append($"\t\t<data>{Convert.ToBase64String(SHA1.HashData(bytes))}</data>\n");
            if (file == "PkgInfo") continue;   // left out of the seal by the rules below
            v2.Append(key).Append($"\t\t<dict>\n\t\t\t<key>hash2</key>\n\t\t\t<data>{Convert.ToBase64String(SHA256.HashData(bytes))}</data>\n\t\t</dict>\n");
        }
        return Plist($"""
                <key>files</key>
                <dict>
            {v1}	</dict>
                <key>files2</key>
                <dict>
            {v2}	</dict>
                <key>rules</key>
                <dict>
                    <key>^Resources/</key>
                    <true/>
            {LocalisedRules}
                    <key>^version.plist$</key>
                    <true/>
                </dict>
                <key>rules2</key>
                <dict>
                    <key>.*\.dSYM($|/)</key>
                    <dict>
                        <key>weight</key>
                        <real>11</real>
                    </dict>
                    <key>^(.*/)?\.DS_Store$</key>
                    <dict>
                        <key>omit</key>
                        <true/>
                        <key>weight</key>
                        <real>2000</real>
                    </dict>
                    <key>^(Frameworks|SharedFrameworks|PlugIns|Plug-ins|XPCServices|Helpers|MacOS|Library/(Automator|Spotlight|LoginItems))/</key>
                    <dict>
                        <key>nested</key>
                        <true/>
                        <key>weight</key>
                        <real>10</real>
                    </dict>
                    <key>^.*</key>
                    <true/>
                    <key>^Info\.plist$</key>
                    <dict>
                        <key>omit</key>
                        <true/>
                        <key>weight</key>
                        <real>20</real>
                    </dict>
                    <key>^PkgInfo$</key>
                    <dict>
                        <key>omit</key>
                        <true/>
                        <key>weight</key>
                        <real>20</real>
                    </dict>
                    <key>^Resources/</key>
                    <dict>
                        <key>weight</key>
                        <real>20</real>
                    </dict>
            {LocalisedRules}
                    <key>^[^/]+$</key>
                    <dict>
                        <key>nested</key>
                        <true/>
                        <key>weight</key>
                        <real>10</real>
                    </dict>
                    <key>^embedded\.provisionprofile$</key>
                    <dict>
                        <key>weight</key>
                        <real>20</real>
                    </dict>
                    <key>^version\.plist$</key>
                    <dict>
                        <key>weight</key>
                        <real>20</real>
                    </dict>
                </dict>
            """);
    }

    /// <summary>The rules for localised resources, the same in both lists of rules.</summary>
    private const string LocalisedRules = """
                <key>^Resources/.*\.lproj/</key>
                <dict>
                    <key>optional</key>
                    <true/>
                    <key>weight</key>
                    <real>1000</real>
                </dict>
                <key>^Resources/.*\.lproj/locversion.plist$</key>
                <dict>
                    <key>omit</key>
                    <true/>
                    <key>weight</key>
                    <real>1100</real>
                </dict>
                <key>^Resources/Base\.lproj/</key>
                <dict>
                    <key>weight</key>
                    <real>1010</real>
                </dict>
        """;

    private static string Plist(string body) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
        {body.Replace("    ", "\t")}
        </dict>
        </plist>

        """;
}
