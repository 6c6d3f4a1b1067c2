using System.Diagnostics;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// A settings.json the player's account may not read (another owner, no permission): the game
/// says it cannot be read, leaves it where it is, untouched, and plays without saving. Root reads
/// everything, so the game runs as the nobody user here (with setpriv), from a copy of its build in
/// the temporary folder: the clone may lie where nobody cannot enter (root's home, a new mktemp -d).
/// Skipped, with the reason, where that cannot be done.
/// </summary>
public class UnreadableSettingsTests
{
    public const int Nobody = 65534;

    [NobodyFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_unreadable_settings_file_is_reported_once_left_in_place_and_not_saved_over()
    {
        using var temp = new TempDir();
        string folder = temp["data"];
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_101_101);
        string gameDll = BuildCopy.To(temp["game"]);
        string settings = Path.Combine(folder, "settings.json");
        const string Content = "{\"version\": 1, \"values\": {\"curr_level\": {\"int\": 5}}}";
        File.WriteAllText(settings, Content);
        File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);   // root's alone
        Chown(folder);

        var info = new ProcessStartInfo("setpriv") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet", gameDll, "--headless", "--frames", "30", "--data-dir", folder, "--seed", "1" })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = folder;
        info.Environment["DOTNET_CLI_HOME"] = folder;
        using var game = Process.Start(info)!;
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.Equal(0, game.ExitCode);
        var warning = Assert.Single(Lines(err));
        Assert.StartsWith($"warning: settings: {settings} cannot be read: ", warning);
        Assert.EndsWith("progress will not be kept", warning);
        Assert.Equal(Content, File.ReadAllText(settings));
        // Nothing set aside, no backup, no temporary file: only the lock beside it.
        Assert.Equal(["ringfall.lock", "settings.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static string[] Lines(Task<string> text) => text.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void Chown(string folder)
    {
        using var chown = Process.Start("chown", [$"{Nobody}:{Nobody}", folder])!;
        chown.WaitForExit();
    }
}
