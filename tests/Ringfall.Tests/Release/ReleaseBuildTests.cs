using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ringfall.Art;
using Ringfall.Release;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Release;

/// <summary>
/// The release command as a player's download comes from it: `bash release/make-archives` builds
/// the Linux archive (short form, CI) or all four (full form, RINGFALL_RELEASE=full) into a
/// temporary folder; the Linux build is unpacked and started without any .NET beside it.
/// </summary>
[Trait("Category", Category)]
public class ReleaseBuildTests(ITestOutputHelper output)
{
    public const string Category = "release";
    public const string Switch = "RINGFALL_RELEASE";

    private static bool Full => string.Equals(Environment.GetEnvironmentVariable(Switch), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary>What each archive's folder holds: the game, Raylib's library, the licences and, for Linux, the desktop files.</summary>
    private static readonly Dictionary<string, string[]> s_contents = new()
    {
        ["linux-x64"] = ["Ringfall", "libraylib.so", "LICENSE", "THIRD-PARTY-NOTICES", "install.sh", "uninstall.sh", "icons",
                         $"{MacApp.BundleId}.desktop", $"{MacApp.BundleId}.metainfo.xml"],
        ["win-x64"] = ["Ringfall.exe", "raylib.dll", "LICENSE", "THIRD-PARTY-NOTICES"],
        ["osx-arm64"] = ["Ringfall.app", "LICENSE", "THIRD-PARTY-NOTICES"],
        ["osx-x64"] = ["Ringfall.app", "LICENSE", "THIRD-PARTY-NOTICES"],
    };

    /// <summary>The executable inside each archive's folder.</summary>
    private static readonly Dictionary<string, string> s_executable = new()
    {
        ["linux-x64"] = "Ringfall", ["win-x64"] = "Ringfall.exe",
        ["osx-arm64"] = "Ringfall.app/Contents/MacOS/Ringfall", ["osx-x64"] = "Ringfall.app/Contents/MacOS/Ringfall",
    };

    [Fact]
    public void The_release_command_makes_archives_whose_linux_build_runs_without_dotnet()
    {
        string[] rids = Full ? [.. s_contents.Keys] : ["linux-x64"];
        string version = SourceTree.ProjectVersion();
        using var temp = new TempDir();
        var clock = Stopwatch.StartNew();
        var make = Run("bash", [Path.Combine(SourceTree.Root, "release", "make-archives"), "--dist", temp["dist"], .. rids], TimeSpan.FromMinutes(15), temp);
        Assert.True(make.ExitCode == 0, $"make-archives exited with {make.ExitCode}: {make.Stderr}\n{make.Stdout}");
        double building = clock.Elapsed.TotalSeconds;
        // "runtime: .NET 10.0.16, the newest 10.0 patch NuGet serves for ..."
        var runtimeLine = Assert.Single(make.Stdout.Split('\n'), l => l.StartsWith("runtime: .NET ", StringComparison.Ordinal));
        string runtime = runtimeLine["runtime: .NET ".Length..].Split(',')[0];
        Assert.True(Version.Parse(runtime) >= new Version(Environment.Version.Major, Environment.Version.Minor, Environment.Version.Build),
                    $"the archives bundle .NET {runtime}, older than this SDK's {Environment.Version}");

        foreach (var rid in rids)
        {
            string name = $"ringfall-{version}-{rid}";
            string archive = temp[Path.Combine("dist", name + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"))];
            // A folder name with a space, a quote and a dollar: the Linux install must quote the path it writes.
            string unpacked = temp[Path.Combine("unpacked", $"{rid} it's \"$HOME\"")];
            Directory.CreateDirectory(unpacked);
            if (archive.EndsWith(".zip", StringComparison.Ordinal)) ZipFile.ExtractToDirectory(archive, unpacked);
            else
            {
                using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
                TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
            }
            Assert.Equal([name], Directory.GetFileSystemEntries(unpacked).Select(Path.GetFileName));
            string folder = Path.Combine(unpacked, name);
            Assert.Equal(s_contents[rid].Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal));
            string exe = Path.Combine(folder, s_executable[rid]);
            Assert.True(ExecutableKind(exe) == rid, $"{exe} is built for {ExecutableKind(exe)}, not {rid}");
            if (!rid.StartsWith("win", StringComparison.Ordinal) && !OperatingSystem.IsWindows())
                Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute), $"{exe} lost its executable mode in the archive");
            Assert.True(File.ReadAllBytes(exe).AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes($"runtimepack.Microsoft.NETCore.App.Runtime.{rid}/{runtime}")) >= 0,
                        $"{exe} does not bundle the .NET {runtime} runtime pack");
            CheckNotices(folder, rid, runtime);
            if (rid.StartsWith("osx", StringComparison.Ordinal))
                Assert.Equal(version, MachOCheck.VerifyApp(Path.Combine(folder, "Ringfall.app"))["CFBundleShortVersionString"]);
            if (rid.StartsWith("win", StringComparison.Ordinal)) WindowsExecutable.Check(exe, version);
        }

        string linux = Path.Combine(Directory.GetDirectories(temp["unpacked"], "linux-x64*").Single(), $"ringfall-{version}-linux-x64");
        string game = Path.Combine(linux, "Ringfall");
        var versionRun = Run(game, ["--version"], TimeSpan.FromMinutes(1), temp);
        Assert.Equal((0, $"ringfall {version}\n"), (versionRun.ExitCode, versionRun.Stdout));

        var headless = Run(game, ["--headless", "--frames", "60", "--data-dir", temp["data"], "--seed", "1"], TimeSpan.FromMinutes(2), temp);
        Assert.True(headless.ExitCode == 0, $"headless run exited with {headless.ExitCode}: {headless.Stderr}");
        Assert.True(File.Exists(temp[Path.Combine("data", "settings.json")]), "the headless run saved no settings");
        Assert.DoesNotContain("Exception", headless.Stderr + headless.Stdout);

        LinuxInstall.Check(linux, version, temp, output);

        string window = WindowRun(game, GameIcon.Paint(), temp);
        output.WriteLine($"figures ({(Full ? "full" : "short")} form): {string.Join(", ", rids)} built and packed in {building:0} s with .NET {runtime}; " +
                         $"the whole test {clock.Elapsed.TotalSeconds:0} s; window: {window}");
    }

    /// <summary>The game's licence, and the notices with the runtime pack's own and those of Raylib-cs and Raylib.</summary>
    private static void CheckNotices(string folder, string rid, string runtime)
    {
        Assert.Equal(File.ReadAllText(Path.Combine(SourceTree.Root, "LICENSE")), File.ReadAllText(Path.Combine(folder, "LICENSE")));
        string notices = File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES"));
        string pack = Path.Combine(MacAppTests.Packages, $"microsoft.netcore.app.runtime.{rid}", runtime);
        foreach (var file in new[] { "LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT" })
            Assert.Contains(File.ReadAllText(Path.Combine(pack, file)).TrimEnd(), notices);
        foreach (var part in new[] { "Raylib-cs", "Ramon Santamaria", "GLFW", "miniaudio", "stb_image", "Permission is granted to anyone to use this software" })
            Assert.Contains(part, notices);
    }

    /// <summary>
    /// The published game in a window on the test run's display: it must find Raylib's library beside it,
    /// draw its frames, and show the archive's icon (read back from the window with xprop).
    /// </summary>
    private static string WindowRun(string game, Engine.Texture icon, TempDir temp)
    {
        if (GameProcess.WhyNoWindow() is { } why) return $"not run: {why}";
        if (GameProcess.FindOnPath("xprop") is null) return "not run: no xprop (apt-get install x11-utils)";
        string iconText = temp["window-icon.txt"];
        string script = $"""
            "$1" --frames 120 --data-dir "$2" --ads-fill-rate 0 & game=$!
            for i in $(seq 400); do
                xprop -name Ringfall -notype 32c _NET_WM_ICON > "$3" 2>/dev/null && grep -q '=' "$3" && break
                sleep 0.05
            done
            wait $game
            """;
        var run = Run("bash", ["-c", script, "window", game, temp["window-data"], iconText], TimeSpan.FromMinutes(3), temp, GameProcess.Display);
        Assert.True(run.ExitCode == 0, $"the window run exited with {run.ExitCode}: {run.Stderr}");
        Assert.DoesNotContain("Exception", run.Stderr);

        // "_NET_WM_ICON = 128, 128, ARGB, ARGB, ..."
        var numbers = File.ReadAllText(iconText).Split('=', 2)[1].Split(',').Select(n => uint.Parse(n.Trim())).ToArray();
        Assert.Equal(((uint)icon.width, (uint)icon.height), (numbers[0], numbers[1]));
        var expected = new uint[icon.width * icon.height];
        for (int i = 0; i < expected.Length; i++)
        {
            var p = icon.pixels.AsSpan(i * 4, 4);
            expected[i] = (uint)p[3] << 24 | (uint)p[0] << 16 | (uint)p[1] << 8 | p[2];
        }
        Assert.Equal(expected, numbers[2..]);
        return "drew 120 frames and showed the icon";
    }

    /// <summary>The platform an executable is built for, read from its header: a PE file, an ELF or a Mach-O one.</summary>
    private static string ExecutableKind(string path)
    {
        var head = new byte[64];
        using (var file = File.OpenRead(path)) file.ReadExactly(head);
        if (head[0] == 'M' && head[1] == 'Z') return "win-x64";
        if (head[0] == 0x7f && head[1] == 'E' && head[2] == 'L' && head[3] == 'F' && BitConverter.ToUInt16(head, 18) == 62) return "linux-x64";
        if (BitConverter.ToUInt32(head, 0) == 0xFEEDFACF)
            return BitConverter.ToUInt32(head, 4) switch { 0x0100000C => "osx-arm64", 0x01000007 => "osx-x64", var cpu => $"Mach-O cpu {cpu:x}" };
        return "unknown";
    }

    /// <summary>
    /// Runs a program and waits for it. The published game is started with DOTNET_ROOT on an empty
    /// folder, so it would fail if it looked for an installed .NET; the test host's build settings stay behind.
    /// </summary>
    private static GameProcess.Result Run(string file, string[] args, TimeSpan timeout, TempDir temp, string? display = null)
    {
        var info = new ProcessStartInfo(file);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        // The bash of the window run starts the published game; the other one builds with the installed .NET.
        if (file != "bash" || display is not null) info.Environment["DOTNET_ROOT"] = Directory.CreateDirectory(temp["no-dotnet"]).FullName;
        if (display is not null) info.Environment["DISPLAY"] = display;
        return GameProcess.Run(info, timeout);
    }
}
