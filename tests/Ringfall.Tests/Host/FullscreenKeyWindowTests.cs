using System.Diagnostics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>F11 and Alt+Enter on the real window: fullscreen over the whole screen, and back to the window as it was.</summary>
public class FullscreenKeyWindowTests
{
    [XdotoolFact]
    public void F11_goes_fullscreen_and_Alt_Enter_comes_back_to_the_window()
    {
        using var temp = new TempDir();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", temp["data"], "--frames", "400", "--screenshot", temp["last.png"] })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = GameProcess.Display;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        (int, int) windowed, fullscreen, screen;
        try
        {
            var window = Xdotool.WaitForWindow(game);
            windowed = Xdotool.Size(window);
            screen = ScreenSize();
            // Keys go to the window under the pointer on a screen without a window manager.
            Xdotool.Run("mousemove", "--window", window, "50", "50");
            Xdotool.Run("key", "F11");
            Thread.Sleep(1500);
            fullscreen = Xdotool.Size(window);
            Xdotool.Run("key", "alt+Return");
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; stderr: {stderr.Result}");

        Assert.Equal(screen, fullscreen);
        var last = PngImage.Load(temp["last.png"]);
        Assert.Equal(windowed, (last.Width, last.Height));
        using var settings = new SettingsStore(temp["data"]);
        Assert.False(StoredWindowPlacement.Load(settings)!.Fullscreen);
    }

    private static (int, int) ScreenSize()
    {
        var size = Xdotool.Run("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }
}
