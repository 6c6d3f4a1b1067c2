using Engine;
using Engine.Raylib;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

public class WindowPlacementTests
{
    // A 1920 × 1080 monitor with a 1280 × 1024 one to its right.
    private static readonly MonitorArea[] Monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(800, 600, 100, 50, 800, 600, true)]         // fits: kept as stored
    [InlineData(800, 600, 2200, 100, 800, 600, true)]       // on the second monitor
    [InlineData(800, 600, -300, 10, 800, 600, true)]        // partly off the left edge, middle still on screen
    [InlineData(800, 600, 5000, 100, 800, 600, false)]      // on a monitor unplugged since: the desktop places it
    [InlineData(0, 600, 100, 50, 540, 960, true)]
    [InlineData(-5, -5, 100, 50, 540, 960, true)]
    [InlineData(4000, 3000, 100, 50, 540, 960, true)]       // larger than every monitor
    [InlineData(1900, 1060, 10, 10, 1900, 1060, true)]      // fits the larger monitor only
    public void A_stored_placement_is_fitted_to_the_monitors_there_are(int width, int height, int x, int y, int wantWidth, int wantHeight, bool keepsPlace)
    {
        var fitted = PlacementCheck.Fit(new WindowPlacement(width, height, x, y, true), Monitors, 540, 960, out string? warning);

        Assert.Equal((wantWidth, wantHeight), (fitted.Width, fitted.Height));
        Assert.Equal(keepsPlace ? (x, y) : (null, null), (fitted.X, fitted.Y));
        Assert.True(fitted.Fullscreen);
        bool oddSize = wantWidth != width;
        Assert.Equal(oddSize, warning is not null);
        if (oddSize) Assert.Contains($"{width} x {height}", warning);
    }

    [Fact]
    public void The_placement_survives_a_restart_through_the_settings()
    {
        using var dir = new TempDir();
        using (var settings = new SettingsStore(dir.Path))
        {
            Assert.Null(StoredWindowPlacement.Load(settings));
            StoredWindowPlacement.Save(settings, new WindowPlacement(700, 900, -20, 40, true));
            settings.Save();
        }
        using var reopened = new SettingsStore(dir.Path);
        Assert.Equal(new WindowPlacement(700, 900, -20, 40, true), StoredWindowPlacement.Load(reopened));
    }
}
