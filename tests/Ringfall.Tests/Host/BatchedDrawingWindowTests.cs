using Ringfall.Tests.Services;

namespace Ringfall.Tests.Host;

/// <summary>The tower drawn in batches looks as it does with every segment drawn alone. Set RINGFALL_SHOTS to keep the pictures.</summary>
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
        Assert.Equal((alone.Width, alone.Height), (batched.Width, batched.Height));
        int differ = 0, most = 0;
        for (int y = 0; y < alone.Height; y++)
        for (int x = 0; x < alone.Width; x++)
        {
            var p = alone[x, y];
            int d = PngImage.Distance(batched[x, y], (p.r, p.g, p.b));
            if (d > 0) differ++;
            most = Math.Max(most, d);
        }
        // The combined vertices are placed on the CPU where the card placed each segment: a rounding
        // apart, which may move an edge pixel or two, never more.
        Assert.True(differ <= alone.Width * alone.Height / 2_000, $"{differ} pixels differ, by at most {most}");
    }
}
