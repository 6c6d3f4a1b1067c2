using System.Diagnostics;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>
/// A window that cannot start because Raylib's library will not load here: one line naming what
/// is missing and the system's floor, exit code 2, never a stack trace. The game runs from a copy
/// of its build whose library asks for a C library version no system has, or is gone.
/// </summary>
public class LibraryLoadTests
{
    [Theory]
    [InlineData("too old", "needs glibc 2.35 or newer: this system has glibc ", "has no GLIBC_9.99 (asked for by libraylib.so)")]
    [InlineData("missing", "Raylib's library (libraylib.so) is missing beside the game", "")]
    public void A_window_whose_library_cannot_load_says_why_in_one_line_and_exits_2(string fault, string start, string part)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string game = BuildCopy.To(temp["game"]);
        string library = Path.Combine(temp["game"], "runtimes", "linux-x64", "native", "libraylib.so");
        if (fault == "missing") File.Delete(library);
        else
        {
            var bytes = File.ReadAllBytes(library);
            int at = bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes($"GLIBC_{NativeLibraryCheck.GlibcFloor}\0"));
            Assert.True(at > 0, $"libraylib.so asks for no GLIBC_{NativeLibraryCheck.GlibcFloor}: the floor named in the game is out of date");
            "GLIBC_9.99"u8.CopyTo(bytes.AsSpan(at));
            File.WriteAllBytes(library, bytes);
        }

        var info = new ProcessStartInfo("dotnet", [game, "--frames", "5", "--data-dir", temp["data"]]);
        OneLineAndExit2(info, temp, start, part);
    }

    /// <summary>
    /// The OpenGL library gone (an empty file mounted over each of its names, in a mount namespace
    /// of the game's own): the game names it before Raylib's GLFW fails with "GLX: Failed to load GLX".
    /// </summary>
    [MountNamespaceFact]
    public void A_window_without_the_OpenGL_library_names_it_in_one_line_and_exits_2()
    {
        using var temp = new TempDir();
        string game = BuildCopy.To(temp["game"]);
        File.WriteAllBytes(temp["empty"], []);
        // Every copy of the three names the loader knows of, links followed to the files themselves.
        const string Script = """
            for l in $(ldconfig -p | awk '$1 ~ /^libGLX?\.so(\.[01])?$/ { print $NF }'); do
                mount --bind "$1" "$(readlink -f "$l")" || exit 99
            done
            exec dotnet "$2" --frames 5 --data-dir "$3"
            """;
        var info = new ProcessStartInfo("unshare", ["-m", "sh", "-c", Script, "gone", temp["empty"], game, temp["data"]]);
        OneLineAndExit2(info, temp, "needs the system library libGL.so.1 (OpenGL), which is missing", "");
    }

    private static void OneLineAndExit2(ProcessStartInfo info, TempDir temp, string start, string part)
    {
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.Environment["DISPLAY"] = ":1";   // never reached: the libraries are looked at first
        var run = GameProcess.Run(info, TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Stderr}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"ringfall: cannot open the game's window: {start}", line);
        Assert.Contains(part, line);
        Assert.EndsWith("; use --headless to run without one", line);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(temp["data"]), "a start without a window left a data folder");
    }

    [Fact]
    public void The_named_floor_is_the_newest_C_library_version_the_shipped_library_asks_for()
    {
        string library = Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "runtimes", "linux-x64", "native", "libraylib.so");
        var text = System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(library));
        var newest = System.Text.RegularExpressions.Regex.Matches(text, @"GLIBC_(\d+)\.(\d+)\0")
            .Select(m => new Version(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).Max();
        Assert.Equal(Version.Parse(NativeLibraryCheck.GlibcFloor), newest);
    }
}

/// <summary>A test that mounts over system files for the game alone (unshare -m, as root on Linux); skipped with the reason elsewhere.</summary>
public sealed class MountNamespaceFactAttribute : FactAttribute
{
    public MountNamespaceFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "hides a Linux system library in a mount namespace";
        else if (Environment.UserName != "root") Skip = "needs root, to mount over a system library in a namespace of the game's own";
        else if (GameProcess.FindOnPath("unshare") is null) Skip = "needs unshare (util-linux)";
        else if (s_whyNoMount.Value is { } why) Skip = why;
    }

    private static readonly Lazy<string?> s_whyNoMount = new(() =>
    {
        // A container may refuse a mount namespace even to root.
        using var temp = new TempDir();
        File.WriteAllText(temp["a"], "");
        File.WriteAllText(temp["b"], "");
        var info = new ProcessStartInfo("unshare", ["-m", "mount", "--bind", temp["a"], temp["b"]]) { RedirectStandardOutput = true, RedirectStandardError = true };
        var run = GameProcess.Run(info, TimeSpan.FromMinutes(1));
        return run.ExitCode == 0 ? null : $"cannot mount in a namespace of its own here (unshare -m mount --bind: {run.Stderr.Trim()})";
    });
}
