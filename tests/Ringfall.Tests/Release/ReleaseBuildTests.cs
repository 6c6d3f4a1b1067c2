using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ringfall.Art;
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

    /// <summary>What each archive holds besides its folder: one executable, Raylib's library and, for Linux, the desktop files.</summary>
    private static readonly Dictionary<string, string[]> s_contents = new()
    {
        ["linux-x64"] = ["Ringfall", "libraylib.so", "ringfall.desktop", "ringfall.png"],
        ["win-x64"] = ["Ringfall.exe", "raylib.dll"],
        ["osx-arm64"] = ["Ringfall", "libraylib.dylib"],
        ["osx-x64"] = ["Ringfall", "libraylib.dylib"],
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

        foreach (var rid in rids)
        {
            string name = $"ringfall-{version}-{rid}";
            string archive = temp[Path.Combine("dist", name + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"))];
            string unpacked = temp[Path.Combine("unpacked", rid)];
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
            string exe = Path.Combine(folder, s_contents[rid][0]);
            Assert.True(ExecutableKind(exe) == rid, $"{exe} is built for {ExecutableKind(exe)}, not {rid}");
            if (!rid.StartsWith("win", StringComparison.Ordinal) && !OperatingSystem.IsWindows())
                Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute), $"{exe} lost its executable mode in the archive");
        }

        string linux = temp[Path.Combine("unpacked", "linux-x64", $"ringfall-{version}-linux-x64")];
        string game = Path.Combine(linux, "Ringfall");
        var versionRun = Run(game, ["--version"], TimeSpan.FromMinutes(1), temp);
        Assert.Equal((0, $"ringfall {version}\n"), (versionRun.ExitCode, versionRun.Stdout));

        var headless = Run(game, ["--headless", "--frames", "60", "--data-dir", temp["data"], "--seed", "1"], TimeSpan.FromMinutes(2), temp);
        Assert.True(headless.ExitCode == 0, $"headless run exited with {headless.ExitCode}: {headless.Stderr}");
        Assert.True(File.Exists(temp[Path.Combine("data", "settings.json")]), "the headless run saved no settings");
        Assert.DoesNotContain("Exception", headless.Stderr + headless.Stdout);

        CheckDesktopEntry(Path.Combine(linux, "ringfall.desktop"));
        var icon = PngImage.Load(Path.Combine(linux, "ringfall.png"));
        Assert.Equal(GameIcon.Paint().pixels, icon.Rgba);

        string window = WindowRun(game, icon, temp);
        output.WriteLine($"figures ({(Full ? "full" : "short")} form): {string.Join(", ", rids)} built and packed in {building:0} s; " +
                         $"the whole test {clock.Elapsed.TotalSeconds:0} s; window: {window}");
    }

    /// <summary>
    /// The published game in a window on the test run's display: it must find Raylib's library beside it,
    /// draw its frames, and show the archive's icon (read back from the window with xprop).
    /// </summary>
    private static string WindowRun(string game, PngImage icon, TempDir temp)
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
        Assert.Equal(((uint)icon.Width, (uint)icon.Height), (numbers[0], numbers[1]));
        var expected = new uint[icon.Width * icon.Height];
        for (int i = 0; i < expected.Length; i++)
        {
            var p = icon.Rgba.AsSpan(i * 4, 4);
            expected[i] = (uint)p[3] << 24 | (uint)p[0] << 16 | (uint)p[1] << 8 | p[2];
        }
        Assert.Equal(expected, numbers[2..]);
        return "drew 120 frames and showed the icon";
    }

    private static void CheckDesktopEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Ringfall", keys["Name"]);
        Assert.Equal("Ringfall", keys["Exec"]);
        Assert.Equal("ringfall", keys["Icon"]);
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
