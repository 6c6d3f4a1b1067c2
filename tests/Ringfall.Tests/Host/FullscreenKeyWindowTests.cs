using System.Diagnostics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// F11 and Alt+Enter on the real window: fullscreen over the whole screen, and back to the window
/// as it was. On a screen of its own: keys go to the window under the pointer, and another test's
/// window there would take them.
/// </summary>
public class FullscreenKeyWindowTests
{
    [XdotoolFact]
    public void F11_goes_fullscreen_and_Alt_Enter_comes_back_to_the_window()
    {
        using var screen = VirtualScreen.Start();
        var xdotool = new Xdotool(screen.Display);
        using var temp = new TempDir();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", temp["data"], "--frames", "900", "--screenshot", temp["last.png"] })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        (int, int) windowed, fullscreen, screenSize;
        try
        {
            var window = xdotool.WaitForWindow(game);
            windowed = xdotool.Size(window);
            screenSize = ScreenSize(xdotool);
            // Keys go to the window under the pointer on a screen without a window manager.
            xdotool.Run("mousemove", "--window", window, "50", "50");
            xdotool.Run("key", "F11");
            fullscreen = WaitForSize(xdotool, window, screenSize);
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

    /// <summary>The window's size once it is <paramref name="wanted"/>, or as it is after 8 s (a loaded machine is slow to answer keys).</summary>
    private static (int, int) WaitForSize(Xdotool xdotool, string window, (int, int) wanted)
    {
        var until = DateTime.UtcNow.AddSeconds(8);
        var size = xdotool.Size(window);
        while (size != wanted && DateTime.UtcNow < until)
        {
            Thread.Sleep(200);
            size = xdotool.Size(window);
        }
        return size;
    }

    private static (int, int) ScreenSize(Xdotool xdotool)
    {
        var size = xdotool.Run("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }
}
