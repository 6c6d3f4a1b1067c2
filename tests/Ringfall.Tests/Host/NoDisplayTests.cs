/*
 * Runs the game in window mode with display variables that are null or name a display it cannot
 * use, and checks the exit code, the error text and the disk afterwards.
 */
namespace Ringfall.Tests.Host;

[Collection(EnvironmentCollection.Name)]
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, null, "no display found")]
    [InlineData(":4711", null, "cannot open the display ':4711'")]
    [InlineData(null, "wayland-7", "the Wayland display 'wayland-7'")]
    public void Without_a_usable_display_the_window_mode_says_so_in_one_line_and_exits_with_2(string? display, string? wayland, string reason)
    {
        using var temp = new TempDir();
        using var env = new EnvironmentScope().Set("DISPLAY", display).Set("WAYLAND_DISPLAY", wayland);

        var (code, console) = ConsoleCapture.Run("--frames", "5", "--data-dir", temp["data"]);

        Assert.Equal(2, code);
        // Assert.Single fails unless there is exactly one error line, so a stack trace or a second
        // message would break the test here.
        var line = Assert.Single(console.ErrLines);
        Assert.StartsWith("ringfall: cannot open the game's window: ", line);
        Assert.Contains(reason, line);
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(temp["data"]), "nothing is stored when the game cannot start");
    }
}
