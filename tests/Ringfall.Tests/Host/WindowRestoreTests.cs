using Engine;
using Engine.Raylib;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// The real window on a 1280 × 1024 virtual screen of its own, started with a window placement
/// in its settings: it opens at the stored size, or fullscreen, and stores its placement again at the end.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WindowRestoreTests
{
    [XvfbTheory]
    [InlineData(900, 700, false, 900, 700, false)]
    [InlineData(900, 700, true, 1280, 1024, false)]   // fullscreen: the whole monitor; the window size stays stored
    [InlineData(0, 700, false, 540, 960, true)]       // an odd size: the default, with one warning
    [InlineData(5000, 4000, false, 540, 960, true)]   // larger than the monitor
    public void The_window_opens_as_it_was_left(int width, int height, bool fullscreen, int shotWidth, int shotHeight, bool warns)
    {
        using var screen = VirtualScreen.Start();
        using var temp = new TempDir();
        string data = temp["data"];
        using (var settings = new SettingsStore(data))
        {
            StoredWindowPlacement.Save(settings, new WindowPlacement(width, height, 100, 50, fullscreen));
            settings.Save();
        }

        var run = GameProcess.RunOn(screen.Display, TimeSpan.FromMinutes(2), null,
            "--data-dir", data, "--frames", "20", "--screenshot", temp["last.png"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        var png = PngImage.Load(temp["last.png"]);
        Assert.Equal((shotWidth, shotHeight), (png.Width, png.Height));
        int warnings = run.Stderr.Split('\n').Count(l => l.Contains("stored window size", StringComparison.Ordinal));
        Assert.Equal(warns ? 1 : 0, warnings);

        using var reopened = new SettingsStore(data);
        var stored = StoredWindowPlacement.Load(reopened)!;
        Assert.Equal(fullscreen, stored.Fullscreen);
        Assert.Equal(fullscreen ? (width, height) : (shotWidth, shotHeight), (stored.Width, stored.Height));
    }
}
