using System.Diagnostics;
using Engine;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The game in its window on a virtual screen of the test's own, the privacy policy accepted with
/// a click, then ended by SIGTERM, SIGINT, SIGHUP or the screen going away: it must end with the
/// exit code it always had, and the consent (a write the player never saw saved) must be on disk.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ExitSignalTests
{
    private const string Consent = "ringfall.PrivacyPolicyOnStart";

    public static TheoryData<string, int> Ends => new()
    {
        { "TERM", 143 },
        { "INT", 130 },
        { "HUP", 129 },
        { "the display lost", 1 },
    };

    [ClickableScreenTheory]
    [MemberData(nameof(Ends))]
    public void The_game_ends_with_its_usual_code_and_the_consent_given_just_before_is_kept(string end, int expected)
    {
        using var temp = new TempDir();
        string folder = temp["data"];
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var game = GameProcess.Start(screen.Display, "--data-dir", folder, "--seed", "1", "--timing");
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = new GameOutput(game);

        // The consent screen stands over the menu at a first start; ACCEPT is at (540, 1230) of the canvas, half that in the window.
        string window = xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Ringfall$").Split('\n')[0];
        stdout.WaitForFirstFrame();
        Thread.Sleep(500);   // a few frames more, on a busy machine too
        xdotool.Run("mousemove", "--window", window, "270", "615", "click", "1");
        Thread.Sleep(300);

        if (end == "the display lost") screen.Dispose();
        else Process.Start("kill", ["-" + end, game.Id.ToString()])!.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");

        Assert.True(game.ExitCode == expected, $"exit code {game.ExitCode}, not {expected}; stderr: {Result(stderr)}");
        using var check = new World();
        var saved = new SettingsStore(folder);
        Assert.Empty(check.Log.Lines);
        Assert.Equal(1, saved.GetInt(Consent, 0));
    }

    private static string Result(Task<string> text) => text.Wait(TimeSpan.FromSeconds(10)) ? text.Result : "";
}
