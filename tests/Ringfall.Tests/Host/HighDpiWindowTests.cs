using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>
/// The real window on a screen whose desktop scale is 1 or 2 (GLFW takes it from the Xft.dpi
/// resource): it opens at that many pixels with the canvas filling them in the same layout, keeps
/// them when the next start restores the stored size and when it leaves fullscreen, and clicks land
/// on the buttons drawn under them.
/// </summary>
[Collection(DisplayCollection.Name)]
public class HighDpiWindowTests
{
    private static readonly (int r, int g, int b) AcceptRed = (245, 77, 97);
    private static readonly (int r, int g, int b) CardWhite = (247, 247, 250);

    [ScaledScreenTheory]
    [InlineData(96, 1)]
    [InlineData(192, 2)]
    public void The_window_draws_and_takes_clicks_at_the_screens_scale_also_when_its_stored_size_comes_back(int dpi, int scale)
    {
        // Tall enough for a 2x window; without resets, which would drop the scale set on the screen.
        using var screen = VirtualScreen.Start("-screen", "0", "2560x2048x24", "-noreset");
        SetDpi(screen.Display, dpi);
        using var temp = new TempDir();

        // The first start opens at the default size, scaled: the consent card over the menu.
        var first = GameProcess.RunOn(screen.Display, TimeSpan.FromMinutes(3), null,
            "--frames", "40", "--screenshot", temp["first.png"], "--data-dir", temp["data"], "--level", "1", "--seed", "5", "--ads-fill-rate", "0");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}; stderr: {first.Stderr}");
        var png = PngImage.Load(temp["first.png"]);
        Assert.Equal((540 * scale, 960 * scale), (png.Width, png.Height));
        AssertShare(png, new Engine.Rect(110, 400, 100, 1100), CardWhite, 16, "the consent card", atLeast: 0.9);
        AssertShare(png, new Engine.Rect(330, 1175, 420, 110), AcceptRed, 40, "ACCEPT", atLeast: 0.7);

        // The second start restores the stored size; ACCEPT and PLAY are clicked where they are drawn.
        using var game = GameProcess.Start(screen.Display, "--data-dir", temp["data"], "--frames", "600", "--screenshot", temp["second.png"], "--level", "1", "--seed", "5", "--ads-fill-rate", "0", "--timing");
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = new GameOutput(game);
        var xdotool = new Xdotool(screen.Display);
        try
        {
            var window = xdotool.WaitForWindow(game);
            stdout.WaitForFirstFrame();
            var size = (540 * scale, 960 * scale);
            Assert.Equal(size, xdotool.WaitForSize(window, size));
            // Fullscreen and back (keys go to the window under the pointer): it comes back at its own size.
            xdotool.Run("mousemove", "--window", window, "50", "50");
            xdotool.Run("key", "F11");
            Assert.Equal((2560, 2048), xdotool.WaitForSize(window, (2560, 2048)));
            xdotool.Run("key", "F11");
            Assert.Equal(size, xdotool.WaitForSize(window, size));
            var fit = CanvasTransform.Fit(540 * scale, 960 * scale, 1080, 1920);
            Click(xdotool, window, fit.ToWindow(new Vector2(540, 1230)));   // ACCEPT
            Thread.Sleep(1000);
            Click(xdotool, window, fit.ToWindow(new Vector2(540, 1380)));   // PLAY
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");
        png = PngImage.Load(temp["second.png"]);
        Assert.Equal((540 * scale, 960 * scale), (png.Width, png.Height));
        AssertShare(png, new Engine.Rect(110, 400, 100, 1100), CardWhite, 16, "the consent card after ACCEPT was clicked", atMost: 0.5);
        AssertShare(png, new Engine.Rect(280, 1295, 520, 170), AcceptRed, 40, "the PLAY button after it was clicked", atMost: 0.3);
    }

    /// <summary>The share of a canvas rectangle's pixels near a colour, checked against a bound.</summary>
    private static void AssertShare(PngImage png, Engine.Rect canvasRect, (int r, int g, int b) colour, int within, string what, double atLeast = 0, double atMost = 1)
    {
        var box = CanvasTransform.Fit(png.Width, png.Height, 1080, 1920).ToWindow(canvasRect);
        double share = png.Share((int)box.x, (int)box.y, (int)box.xMax, (int)box.yMax, p => PngImage.Distance(p, colour) < within);
        Assert.True(share >= atLeast && share <= atMost, $"{what}: {share:P0} of its place at {box} has its colour (wanted {atLeast:P0}–{atMost:P0})");
    }

    /// <summary>Presses and lets go over a few frames' time, where the window's pointer moved to.</summary>
    private static void Click(Xdotool xdotool, string window, Vector2 at)
    {
        xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        xdotool.Run("mousedown", "1");
        Thread.Sleep(150);
        xdotool.Run("mouseup", "1");
    }

    /// <summary>What `xrdb -merge` would do with "Xft.dpi: N": the root window's resource string, which GLFW reads when it starts.</summary>
    private static void SetDpi(string display, int dpi)
    {
        var info = new ProcessStartInfo(GameProcess.FindOnPath("xprop")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dpi}\n" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var result = GameProcess.Run(info, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, $"xprop could not set Xft.dpi: {result.Stderr}");
    }
}
