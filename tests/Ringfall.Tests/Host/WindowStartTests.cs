namespace Ringfall.Tests.Host;

/// <summary>The window's start on displays that make it hard: each case has a virtual screen of its own.</summary>
[Collection(DisplayCollection.Name)]
public class WindowStartTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [XvfbFact]
    public void The_game_stays_connected_to_the_display_until_its_window_is_up()
    {
        // This server ends at its first reset, when its last client leaves. An X server resets there anyway,
        // and a connection tried meanwhile fails: a start that let go of the display before Raylib connected
        // would find nothing here at all.
        using var screen = VirtualScreen.Start("-terminate");
        using var temp = new TempDir();

        var run = GameProcess.RunOn(screen.Display, Timeout, null, "--frames", "5", "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stdout: {run.Stdout}; stderr: {run.Stderr}");
    }

    [XvfbTheory]
    [InlineData("-extension GLX", false)]   // an X server without OpenGL
    [InlineData("", true)]                  // a machine without the OpenGL library
    public void A_display_that_cannot_give_an_OpenGL_window_is_refused_in_one_line_with_exit_code_2(string serverOptions, bool withoutGlLibrary)
    {
        using var screen = VirtualScreen.Start(serverOptions.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var temp = new TempDir();
        var environment = new Dictionary<string, string>();
        if (withoutGlLibrary)
        {
            // Files that are not libraries, found first under OpenGL's names: loading OpenGL fails as if it were missing.
            Directory.CreateDirectory(temp["no-gl"]);
            foreach (var name in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" }) File.WriteAllText(temp[$"no-gl/{name}"], "not a library");
            environment["LD_LIBRARY_PATH"] = temp["no-gl"];
        }

        var run = GameProcess.RunOn(screen.Display, Timeout, environment, "--frames", "5", "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}; stdout: {run.Stdout}; stderr: {run.Stderr}");
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("ringfall: cannot open the game's window: ", line);
        Assert.Contains("OpenGL", line);
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(temp["data"]), "nothing is stored when the game cannot start");
    }
}
