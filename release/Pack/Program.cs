/*
 * Dispatches on the command line: one command paints icons, the other turns a published folder
 * into an archive. For packing, Options checks the trailing flags, then Packer.Pack adds files to
 * the folder itself, with extra steps chosen by the RID's prefix, and compresses the result.
 * Painting comes first, since packing for macOS or Linux is handed paths inside the icon
 * directory. The exit code is 0 on success, 1 on a caught file or data error and 2 on bad usage.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Ringfall.Release;

// The release tool, run by release/make-archives:
//   icons DIR                          paint the icon files (PNGs, .ico, .icns) into DIR
//   pack RID FOLDER ARCHIVE --icons DIR --runtime VERSION --packages DIR --version VERSION
//                                      lay out one published build (the Mac app, the Linux desktop
//                                      files, the notices) and pack it into ARCHIVE
// Run inside the repository: the licence, the notices and the desktop files are read from it.
string repository = FindRepository(Environment.CurrentDirectory);
try
{
    switch (args)
    {
        case ["icons", var folder]:
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            IconFiles.WriteAll(Path.GetFullPath(folder));
            return 0;
        // A null from Options fails this guard, so bad flags fall through to the usage text and
        // exit code 2 before any file is touched.
        case ["pack", var rid, var folder, var archive, .. var rest] when Options(rest) is { } options:
            string made = Packer.Pack(rid, Path.GetFullPath(folder), Path.GetFullPath(archive), repository,
                                      options["--icons"], options["--runtime"], options["--packages"], options["--version"]);
            // The double divisor keeps the fraction: 1,572,864 bytes prints as 1.5 MB.
            Console.WriteLine($"made {made} ({new FileInfo(made).Length / (1024 * 1024.0):0.0} MB)");
            return 0;
        default:
            Console.Error.WriteLine("usage: Pack icons DIR | Pack pack RID FOLDER ARCHIVE --icons DIR --runtime VERSION --packages DIR --version VERSION");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    // Missing files and directories land here too, as their exceptions derive from IOException;
    // other exception types pass through uncaught.
    Console.Error.WriteLine($"pack: {e.Message}");
    return 1;
}

static Dictionary<string, string>? Options(string[] rest)
{
    string[] names = ["--icons", "--runtime", "--packages", "--version"];
    if (rest.Length != 2 * names.Length) return null;
    var options = new Dictionary<string, string>();
    // Flags may come in any order. An unknown or repeated name adds no new key, so giving --icons
    // twice in the eight arguments leaves three entries and the result is null.
    for (int i = 0; i < rest.Length; i += 2)
        if (names.Contains(rest[i])) options[rest[i]] = rest[i + 1];
    return options.Count == names.Length ? options : null;
}

static string FindRepository(string from)
{
    // The search begins with the starting directory itself and ends after the root, whose Parent
    // is null.
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Ringfall.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException($"no Ringfall.sln above {from}");
}

/// <summary>One published build laid out as a player gets it, then packed.</summary>
internal static class Packer
{
    public static string Pack(string rid, string folder, string archive, string repository, string icons, string runtime, string packages, string version)
    {
        File.Copy(Path.Combine(repository, "LICENSE"), Path.Combine(folder, "LICENSE"), overwrite: true);
        File.WriteAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES"), Notices.Write(rid, runtime, packages, repository));
        if (rid.StartsWith("osx", StringComparison.Ordinal)) MacApp.Build(folder, version, Path.Combine(icons, IconFiles.Name + ".icns"));
        // A malformed SOURCE_DATE_EPOCH throws InvalidDataException here, before the old archive
        // is deleted.
        if (rid.StartsWith("linux", StringComparison.Ordinal)) LinuxDesktop(folder, repository, icons, version, ReleaseDate.For(repository, Console.Error));

        // ZipFile.CreateFromDirectory throws if its target exists, so a rerun needs the old
        // archive gone; deleting an absent file does nothing.
        File.Delete(archive);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
            ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
        else
        {
            // Both streams close at the end of this block, gzip first so its last bytes reach the
            // file, and so the caller measures a finished archive.
            using var file = File.Create(archive);
            using var gzip = new GZipStream(file, CompressionLevel.Optimal);
            TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
        }
        return archive;
    }

    /// <summary>The desktop entry, the AppStream description, the icons in the theme's sizes, and the scripts that install them per user.</summary>
    internal static void LinuxDesktop(string folder, string repository, string icons, string version, DateOnly released)
    {
        string linux = Path.Combine(repository, "release", "linux");
        const string Id = MacApp.BundleId;
        File.Copy(Path.Combine(linux, Id + ".desktop"), Path.Combine(folder, Id + ".desktop"), overwrite: true);
        // The invariant culture keeps the date in Gregorian form whatever the builder's locale.
        string metainfo = File.ReadAllText(Path.Combine(linux, Id + ".metainfo.xml"))
            .Replace("@VERSION@", version, StringComparison.Ordinal)
            .Replace("@DATE@", released.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(folder, Id + ".metainfo.xml"), metainfo);
        foreach (int size in IconFiles.LinuxSizes)
        {
            string target = Path.Combine(folder, "icons", $"{size}x{size}", Id + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(icons, $"{IconFiles.Name}-{size}.png"), target, overwrite: true);
        }
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
        {
            string target = Path.Combine(folder, script);
            File.Copy(Path.Combine(linux, script), target, overwrite: true);
            // Mode 755 lets players run the scripts, and the tar entries carry it; the call throws
            // on Windows, hence the test.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                                             UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
    }
}
