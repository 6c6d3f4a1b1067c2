/*
 * Starts the built game as a separate process through bash, with its standard streams redirected
 * to a full device or closed, then reads the data folder to see that the level was still completed
 * and saved.
 */
using System.Diagnostics;
using Engine;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>Standard output and error full or closed: the game's lines are lost, the game and its progress are not.</summary>
public class LostConsoleTests
{
    /// <summary>
    /// Writes to /dev/full fail for lack of space, while &gt;&amp;- closes the stream altogether;
    /// the last case closes standard input too.
    /// </summary>
    [Theory]
    [InlineData(">/dev/full 2>/dev/full")]
    [InlineData(">&- 2>&-")]
    [InlineData("<&- >&- 2>&-")]
    public void The_player_completes_its_level_and_saves_it_with_nowhere_to_write(string redirections)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        string folder = temp["data"];
        // With exec the game replaces bash, so the wait and the exit code below are the game's
        // own.
        var command = $"exec dotnet '{GameProcess.GameDll}' --headless --autoplay --levels 1-1 --seed 1 --data-dir '{folder}' {redirections}";
        using var game = Process.Start(new ProcessStartInfo("bash", ["-c", command]) { UseShellExecute = false })!;
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");

        Assert.Equal(0, game.ExitCode);
        using var check = new World();
        // Completing level 1 moves the stored level on to 2.
        Assert.Equal(2, new SettingsStore(folder).GetInt("curr_level"));
        Assert.Empty(check.Log.Lines);
    }
}
