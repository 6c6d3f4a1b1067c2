using System.Numerics;
using Engine;
using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Scene;
using Ringfall.Tests.Services;

namespace Ringfall.Tests.Host;

/// <summary>
/// The window's quality in a real window of this process: what it opens with on the renderer it
/// finds, what a lowered level changes on screen, that the level is kept for the next start, and
/// that a steady frame of play draws without allocating. Set RINGFALL_SHOTS to keep the screenshots.
/// </summary>
[Collection(DisplayCollection.Name)]
public class QualityWindowTests
{
    [DisplayFact]
    public void At_first_start_the_renderer_picks_the_level_a_lowered_level_draws_the_view_smaller_and_the_level_is_kept()
    {
        using var run = new WindowRun(quality: null);
        var window = run.Window;
        int expected = window.SoftwareRenderer ? QualitySettings.Medium : QualitySettings.High;
        Assert.Equal(!window.SoftwareRenderer, window.Multisampled);
        run.Play();
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(expected, run.StoredOnDisk());

        // A steady frame of play (nothing breaks, the HUD's texts stay) draws without allocating.
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            window.BeginFrame();
            run.World.Step(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Draw();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);

        var full = run.Shot("level-full.png");
        Assert.Equal(1f, window.ViewScale);   // the 540 × 960 window is within any renderer's budget

        QualitySettings.SetQualityLevel(QualitySettings.Low);
        var low = run.Shot("level-low.png");
        Assert.Equal(ViewResolution.LowScale, window.ViewScale, 3);
        Assert.Equal(QualitySettings.Low, run.StoredOnDisk());
        WindowRun.AssertSameScene(full, low);
    }

    [DisplayFact]
    public void A_stored_High_level_opens_multisampled_and_dropping_to_Medium_draws_the_view_without_it()
    {
        using var run = new WindowRun(quality: QualitySettings.High);
        Assert.True(run.Window.Multisampled);
        run.Play();
        Assert.Equal(QualitySettings.High, QualitySettings.GetQualityLevel());
        var smooth = run.Shot("high.png");

        QualitySettings.SetQualityLevel(QualitySettings.Medium);
        var plain = run.Shot("medium.png");
        Assert.Equal(QualitySettings.Medium, run.StoredOnDisk());
        WindowRun.AssertSameScene(smooth, plain);
    }
}
