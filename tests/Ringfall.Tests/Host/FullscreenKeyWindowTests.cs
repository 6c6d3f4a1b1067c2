using System.Diagnostics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// F11 and Alt+Enter on the real window: fullscreen over the whole screen, and back to the window
/// as it was. On a screen of its own: keys go to the window under the pointer, and another test's
/// window there would take them.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FullscreenKeyWindowTests
{
    [XdotoolFact]
    public void F11_goes_fullscreen_and_Alt_Enter_comes_back_to_the_window()
    {
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var temp = new TempDir();
        var (game, stdout, stderr) = StartGame(screen, temp, "--frames", "900", "--screenshot", temp["last.png"]);
        using var running = game;
        (int, int) windowed, fullscreen, screenSize;
        try
        {
            (_, windowed, screenSize, fullscreen) = PressF11(xdotool, game, stdout);
            // Alt held the way a person holds it, Enter pressed meanwhile.
            xdotool.Run("keydown", "alt");
            Thread.Sleep(150);
            xdotool.Run("key", "Return");
            Thread.Sleep(150);
            xdotool.Run("keyup", "alt");
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");

        Assert.Equal(screenSize, fullscreen);
        var last = PngImage.Load(temp["last.png"]);
        Assert.Equal(windowed, (last.Width, last.Height));
        using var settings = new SettingsStore(temp["data"]);
        Assert.False(StoredWindowPlacement.Load(settings)!.Fullscreen);
    }

    [XdotoolFact]
    public void On_the_main_menu_the_first_Esc_leaves_fullscreen_and_the_second_quits()
    {
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var temp = new TempDir();
        // Consent given before, so the main menu is on top.
        var saved = new SettingsStore(temp["data"]);
        saved.SetInt(Ringfall.Scene.ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        saved.Save();
        var (game, stdout, stderr) = StartGame(screen, temp, "--frames", "3000");
        using var running = game;
        (int, int) windowed, left;
        bool quitAfterFirst;
        try
        {
            var (window, size, screenSize, fullscreen) = PressF11(xdotool, game, stdout);
            windowed = size;
            Assert.Equal(screenSize, fullscreen);
            xdotool.Run("key", "Escape");
            left = xdotool.WaitForSize(window, windowed);
            quitAfterFirst = game.WaitForExit(TimeSpan.FromSeconds(1));
            if (!quitAfterFirst) xdotool.Run("key", "Escape");
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the second Esc did not quit");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(windowed, left);
        Assert.False(quitAfterFirst, "the first Esc quit instead of leaving fullscreen");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");
    }

    /// <summary>The game on the virtual screen with its saved data in <paramref name="temp"/>, and its output as it comes.</summary>
    private static (Process game, GameOutput stdout, Task<string> stderr) StartGame(VirtualScreen screen, TempDir temp, params string[] args)
    {
        var game = GameProcess.Start(screen.Display, ["--data-dir", temp["data"], "--timing", .. args]);
        return (game, new GameOutput(game), game.StandardError.ReadToEndAsync());
    }

    /// <summary>Waits for the window, presses F11 on it and returns its size before and after.</summary>
    private static (string window, (int, int) windowed, (int, int) screenSize, (int, int) fullscreen) PressF11(Xdotool xdotool, Process game, GameOutput output)
    {
        var window = xdotool.WaitForWindow(game);
        output.WaitForFirstFrame();
        var windowed = xdotool.Size(window);
        var screenSize = ScreenSize(xdotool);
        // Keys go to the window under the pointer on a screen without a window manager.
        xdotool.Run("mousemove", "--window", window, "50", "50");
        xdotool.Run("key", "F11");
        return (window, windowed, screenSize, xdotool.WaitForSize(window, screenSize));
    }

    private static (int, int) ScreenSize(Xdotool xdotool)
    {
        var size = xdotool.Run("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }
}
