using Engine.Raylib;
using Ringfall.Tests.Services;

namespace Ringfall.Tests.Host;

/// <summary>The tower drawn in batches, its hidden faces left out, looks as it does with every segment drawn alone and whole. Set RINGFALL_SHOTS to keep the pictures.</summary>
[Collection(DisplayCollection.Name)]
public class BatchedDrawingWindowTests
{
    [DisplayFact]
    public void A_frame_drawn_in_batches_has_the_pixels_of_the_same_frame_drawn_a_mesh_at_a_time()
    {
        using var run = new WindowRun(quality: null);
        var window = run.Window;
        run.Play();
        Assert.True(window.BatchMeshes);
        Assert.True(window.BatchBuilds > 0, "the rings in view were built into batches");

        var batched = run.ShotOfStill("batched.png");
        int batchedDraws = window.MeshesInLastFrame.drawn;
        window.BatchMeshes = false;
        var alone = run.ShotOfStill("alone.png");
        int aloneDraws = window.MeshesInLastFrame.drawn;

        Assert.True(batchedDraws * 3 < aloneDraws, $"{batchedDraws} draws in batches against {aloneDraws} alone");
        var (differ, most) = PngImage.Differences(alone, batched);
        // The combined vertices are placed on the CPU where the card placed each segment: a rounding
        // apart, which may move an edge pixel or two, never more.
        Assert.True(differ <= alone.Width * alone.Height / 2_000, $"{differ} pixels differ, by at most {most}");
    }

    [DisplayFact]
    public void Leaving_out_the_faces_hidden_under_the_ring_above_or_behind_the_column_changes_no_pixel()
    {
        using var run = new WindowRun(quality: null);
        var window = run.Window;
        Assert.True(window.HideCoveredFaces);
        // The menu shows the whole short tower under the column's top; play, a stretch of it from nearer.
        run.Frames(40 + MeshBatches.SteadyFrames);
        AssertNoPixelChangesWhenHiddenFacesAreDrawn(run, "menu");
        run.Play();
        AssertNoPixelChangesWhenHiddenFacesAreDrawn(run, "play");
    }

    private static void AssertNoPixelChangesWhenHiddenFacesAreDrawn(WindowRun run, string state)
    {
        var window = run.Window;
        var left = run.ShotOfStill($"faces-left-out-{state}.png");
        int hidden = window.HiddenFaceQuads;
        window.HideCoveredFaces = false;
        var whole = run.ShotOfStill($"faces-whole-{state}.png");
        Assert.Equal(0, window.HiddenFaceQuads);
        window.HideCoveredFaces = true;
        var again = run.ShotOfStill($"faces-left-out-again-{state}.png");

        Assert.True(hidden > 100, $"{hidden} quads of rings left out at the {state}");
        Assert.Equal(hidden, window.HiddenFaceQuads);
        foreach (var (shot, name) in new[] { (left, "left out"), (again, "left out after whole") })
        {
            int differ = PngImage.Differences(whole, shot).differ;
            Assert.True(differ == 0, $"{differ} pixels differ at the {state}, faces {name}");
        }
    }
}
