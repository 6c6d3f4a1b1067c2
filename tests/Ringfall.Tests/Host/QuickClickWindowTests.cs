using System.Globalization;
using Engine.Raylib;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// Clicks as short as a touchpad tap, down and up again between two frames, on the real window:
/// at the first start they accept the privacy policy and press PLAY.
/// </summary>
[Collection(DisplayCollection.Name)]
public class QuickClickWindowTests
{
    private static readonly (int r, int g, int b) PlayRed = (245, 77, 97);
    private static readonly (int r, int g, int b) CardWhite = (247, 247, 250);

    [XdotoolFact]
    public void Quick_clicks_accept_the_privacy_policy_and_press_play()
    {
        using var temp = new TempDir();
        string shot = temp["last.png"];
        using var game = GameProcess.Start(GameProcess.Display, "--data-dir", temp["data"], "--frames", "300", "--screenshot", shot, "--level", "1", "--seed", "5", "--timing");
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = new GameOutput(game);
        try
        {
            var window = Xdotool.Shared.WaitForWindow(game);
            stdout.WaitForFirstFrame();
            var (width, height) = Xdotool.Shared.Size(window);
            var fit = GameApp.Fit(width, height);
            // The consent screen's ACCEPT and then the menu's PLAY, each clicked in one go.
            Click(window, fit.ToWindow(new System.Numerics.Vector2(540, 1230)));
            Thread.Sleep(1500);
            Click(window, fit.ToWindow(new System.Numerics.Vector2(540, 1380)));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");

        var png = PngImage.Load(shot);
        var at = GameApp.Fit(png.Width, png.Height);
        var play = at.ToWindow(new Engine.Rect(280, 1295, 520, 170));
        var card = at.ToWindow(new Engine.Rect(110, 400, 100, 1100));
        double red = png.Share((int)play.x, (int)play.y, (int)play.xMax, (int)play.yMax, p => PngImage.Distance(p, PlayRed) < 40);
        double white = png.Share((int)card.x, (int)card.y, (int)card.xMax, (int)card.yMax, p => PngImage.Distance(p, CardWhite) < 16);
        Assert.True(white < 0.5, $"the consent card still covers {white:P0} of its place: ACCEPT took no quick click");
        Assert.True(red < 0.3, $"the PLAY button still fills {red:P0} of its place: PLAY took no quick click");
    }

    /// <summary>Moves the pointer there, then presses and releases the button at once: no frame lies between the two.</summary>
    private static void Click(string window, System.Numerics.Vector2 at)
    {
        Xdotool.Shared.Run("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        Xdotool.Shared.Run("click", "1");
    }
}
