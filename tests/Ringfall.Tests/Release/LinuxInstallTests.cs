using System.Diagnostics;
using System.Text;
using Ringfall.Art;
using Ringfall.Release;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Release;

/// <summary>
/// install.sh and uninstall.sh of the Linux archive, on a folder laid out as the archive's (the
/// release tool's own desktop files and icons, with a stand-in for the game) in a folder whose
/// name needs quoting, for an account whose home is a temporary folder.
/// </summary>
public class LinuxInstallTests(ITestOutputHelper output)
{
    private const string Id = MacApp.BundleId;

    [Fact]
    public void Install_puts_the_menu_entry_icons_and_description_in_the_home_folder_and_uninstall_takes_them_out()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string folder = LaidOut(temp, "Ringfall it's \"$HOME\" `x` 100% \\ here");
        LinuxInstall.Check(folder, SourceTree.ProjectVersion(), temp, output);
    }

    [Fact]
    public void A_folder_whose_name_would_break_the_menu_entry_is_refused_with_nothing_installed()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string folder = LaidOut(temp, "two\nlines");
        var run = LinuxInstall.Script(folder, "install.sh", temp);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("control character", run.Stderr);
        Assert.False(Directory.Exists(temp[Path.Combine("home", ".local")]), "something was installed");
    }

    [DesktopToolsFact]
    public void The_installed_menu_entry_and_description_pass_the_desktop_validators()
    {
        using var temp = new TempDir();
        string folder = LaidOut(temp, "Ringfall games");
        Assert.Equal(0, LinuxInstall.Script(folder, "install.sh", temp).ExitCode);
        string data = temp[Path.Combine("home", ".local", "share")];
        foreach (var (tool, args) in new[]
                 {
                     ("desktop-file-validate", new[] { Path.Combine(data, "applications", Id + ".desktop") }),
                     ("appstreamcli", new[] { "validate", "--no-net", "--pedantic", Path.Combine(data, "metainfo", Id + ".metainfo.xml") }),
                 })
        {
            var info = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true };
            var run = GameProcess.Run(info, TimeSpan.FromMinutes(1));
            output.WriteLine($"{tool}: exit {run.ExitCode} {run.Stdout.Trim()} {run.Stderr.Trim()}");
            Assert.True(run.ExitCode == 0, $"{tool} {string.Join(' ', args)}: {run.Stdout}{run.Stderr}");
            Assert.DoesNotContain("error", run.Stdout + run.Stderr, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>A folder named <paramref name="name"/> laid out as the Linux archive's, with a script in the game's place that prints its arguments.</summary>
    private static string LaidOut(TempDir temp, string name)
    {
        string folder = Directory.CreateDirectory(temp[Path.Combine("unpacked", name)]).FullName;
        IconFiles.WriteAll(temp["icons"]);
        Packer.LinuxDesktop(folder, SourceTree.Root, temp["icons"], SourceTree.ProjectVersion(), new DateOnly(2026, 12, 30));
        string game = Path.Combine(folder, "Ringfall");
        File.WriteAllText(game, $"#!/bin/sh\necho \"ringfall {SourceTree.ProjectVersion()}\"\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(game, (UnixFileMode)0b111_101_101);
        return folder;
    }
}

/// <summary>Runs the Linux archive's install scripts and reads back what they put in place.</summary>
public static class LinuxInstall
{
    private const string Id = MacApp.BundleId;

    public static GameProcess.Result Script(string folder, string script, TempDir temp)
    {
        var info = new ProcessStartInfo("sh", [Path.Combine(folder, script)]) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["HOME"] = Directory.CreateDirectory(temp["home"]).FullName;
        info.Environment.Remove("XDG_DATA_HOME");
        return GameProcess.Run(info, TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// install.sh: the entry's Exec names this folder's game (it starts and prints the version), the
    /// icons are the game's at 64, 128 and 256 pixels, the description carries the version;
    /// uninstall.sh: all of it gone again, the game's folder as it was.
    /// </summary>
    public static void Check(string folder, string version, TempDir temp, ITestOutputHelper output)
    {
        var install = Script(folder, "install.sh", temp);
        Assert.True(install.ExitCode == 0, $"install.sh exited with {install.ExitCode}: {install.Stderr}");
        string data = temp[Path.Combine("home", ".local", "share")];
        string entry = Path.Combine(data, "applications", Id + ".desktop");
        string exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        output.WriteLine($"Exec={exec}");
        string program = ExecProgram(exec);
        Assert.Equal(Path.Combine(folder, "Ringfall"), program);
        var started = GameProcess.Run(new ProcessStartInfo(program, ["--version"]) { RedirectStandardOutput = true, RedirectStandardError = true }, TimeSpan.FromMinutes(1));
        Assert.Equal($"ringfall {version}\n", started.Stdout);

        foreach (int size in IconFiles.LinuxSizes)
        {
            var icon = PngImage.Load(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(GameIcon.Paint(size).pixels, icon.Rgba);
        }
        Assert.Contains($"<release version=\"{version}\"", File.ReadAllText(Path.Combine(data, "metainfo", Id + ".metainfo.xml")));

        var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var uninstall = Script(folder, "uninstall.sh", temp);
        Assert.True(uninstall.ExitCode == 0, $"uninstall.sh exited with {uninstall.ExitCode}: {uninstall.Stderr}");
        Assert.Empty(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The program an Exec value starts, read as the desktop entry standard says: the value's
    /// string escapes first, then the first argument, quoted or not, with its own escapes; %% is %.
    /// </summary>
    public static string ExecProgram(string exec)
    {
        var value = new StringBuilder();
        for (int i = 0; i < exec.Length; i++)
        {
            if (exec[i] != '\\' || i + 1 == exec.Length) { value.Append(exec[i]); continue; }
            char next = exec[++i];
            value.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
        }
        string text = value.ToString();
        var program = new StringBuilder();
        if (text.StartsWith('"'))
        {
            int i = 1;
            for (; i < text.Length && text[i] != '"'; i++)
            {
                if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '`' or '$' or '\\') i++;
                program.Append(text[i]);
            }
            Assert.True(i < text.Length, $"the Exec value's quote is not closed: {exec}");
        }
        else program.Append(text.Split(' ')[0]);
        return program.ToString().Replace("%%", "%");
    }
}

/// <summary>A test that needs desktop-file-validate (desktop-file-utils) and appstreamcli (appstream); skipped with the reason where either is missing.</summary>
public sealed class DesktopToolsFactAttribute : FactAttribute
{
    public DesktopToolsFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "validates Linux desktop files";
        else if (GameProcess.FindOnPath("desktop-file-validate") is null) Skip = "no desktop-file-validate (apt-get install desktop-file-utils)";
        else if (GameProcess.FindOnPath("appstreamcli") is null) Skip = "no appstreamcli (apt-get install appstream)";
    }
}
