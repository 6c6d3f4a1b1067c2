using Engine;
using Ringfall.Tests.Services;
using RL = Raylib_cs.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>
/// Frames that keep the last one's depth, colour and backdrop instead of clearing and redrawing them
/// look as frames cleared and drawn whole, in play, straight into the window and through the smaller
/// view, and after the window is resized. Set RINGFALL_SHOTS to keep the pictures.
/// </summary>
[Collection(DisplayCollection.Name)]
public class FrameClearsWindowTests
{
    [DisplayFact]
    public void Straight_into_the_window_a_frame_that_clears_little_has_the_pixels_of_one_cleared_whole_before_and_after_a_resize()
    {
        using var run = new WindowRun(quality: null);
        run.Play();
        AssertClearingLittleChangesNoPixel(run, "window");
        RL.SetWindowSize(600, 800);
        run.Frames(4);
        Assert.Equal((600, 800), (run.Window.Width, run.Window.Height));
        AssertClearingLittleChangesNoPixel(run, "resized");
    }

    [DisplayFact]
    public void Through_the_smaller_view_a_frame_that_clears_little_has_the_pixels_of_one_cleared_whole()
    {
        using var run = new WindowRun(quality: QualitySettings.Low);
        run.Play();
        Assert.True(run.Window.ViewScale < 1f, "the view is drawn smaller at Low");
        AssertClearingLittleChangesNoPixel(run, "smaller view", straightIntoWindow: false);
    }

    private static void AssertClearingLittleChangesNoPixel(WindowRun run, string where, bool straightIntoWindow = true)
    {
        var window = run.Window;
        Assert.True(window.ClearsLittle);
        run.Frames(3);
        var little = run.ShotOfStill($"clears-little-{where}.png");
        var uncleared = window.FramesUncleared;
        int kept = window.FramesBackdropKept;
        window.ClearsLittle = false;
        var whole = run.ShotOfStill($"clears-whole-{where}.png");
        Assert.Equal((0, 0), window.FramesUncleared);
        window.ClearsLittle = true;
        // The same moment drawn again: the first frame back clears, the next ones need not.
        PngImage again = whole;
        for (int i = 0; i < 3; i++) again = run.ShotOfStill($"clears-little-again-{where}.png");

        // In play the backdrop fills the view and nothing stands behind it: neither is cleared.
        Assert.True(uncleared.depth > 0 && uncleared.colour > 0, $"{where}: depth uncleared for {uncleared.depth} frames, colour for {uncleared.colour}");
        // Straight into the window, which keeps its pixels here, the backdrop stays where it stood; the smaller view's target has no stencil to mark it.
        Assert.True(straightIntoWindow ? kept > 0 : kept == 0, $"{where}: backdrop kept for {kept} frames");
        Assert.True(window.FramesUncleared.depth > 0, $"{where}: clearing little again");
        foreach (var (shot, name) in new[] { (little, "clearing little"), (again, "clearing little after whole") })
        {
            int differ = PngImage.Differences(whole, shot).differ;
            // Each half of the depth range has half the steps: two surfaces a step apart may swap at a pixel or two.
            Assert.True(differ <= whole.Width * whole.Height / 50_000, $"{differ} pixels differ {where}, {name}");
        }
    }
}
