using System.Numerics;
using System.Text;
using Engine;
using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>The window's choices that keep a frame cheap: view resolution, software renderers, what is left undrawn, text kept split.</summary>
public class RenderCostTests
{
    [Theory]
    [InlineData(QualitySettings.High, false, 1080, 1920, 1f)]        // a graphics card draws every pixel
    [InlineData(QualitySettings.Medium, true, 540, 960, 1f)]         // software, within its budget
    [InlineData(QualitySettings.Medium, true, 1080, 1920, 0.5f)]     // software, four times the pixels: half each side
    [InlineData(QualitySettings.High, true, 720, 1280, 0.75f)]
    [InlineData(QualitySettings.Low, false, 540, 960, 0.7071f)]      // Low: half the pixels
    [InlineData(QualitySettings.Low, true, 1080, 1920, 0.5f)]        // the smaller of both
    [InlineData(QualitySettings.Medium, true, 0, 0, 1f)]             // a minimised window
    public void The_3D_view_keeps_to_the_software_budget_and_halves_its_pixels_at_Low(int level, bool software, int width, int height, float scale)
    {
        Assert.Equal(scale, ViewResolution.Scale(level, software, width, height), 3);
    }

    [Theory]
    [InlineData(1f, QualitySettings.High, true, false)]     // smooth edges straight into the window
    [InlineData(1f, QualitySettings.Medium, false, false)]
    [InlineData(1f, QualitySettings.Medium, true, true)]    // lowered below High in a multisampled window: a plain target
    [InlineData(0.5f, QualitySettings.High, false, true)]
    public void The_view_goes_through_its_own_target_when_smaller_or_when_multisampling_is_dropped(float scale, int level, bool multisampled, bool offscreen)
    {
        Assert.Equal(offscreen, ViewResolution.Offscreen(scale, level, multisampled));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_their_name(string renderer, bool software)
    {
        Assert.Equal(software, RendererName.IsSoftware(renderer));
    }

    [Fact]
    public void What_stands_wholly_outside_the_view_is_left_out_and_nearer_things_come_first()
    {
        // The game's camera: above and in front of the ball, looking down at the tower.
        var eye = new Vector3(0f, 2.9f, -3.6f);
        var volume = new ViewVolume(eye, new Vector3(0f, -0.7f, 0.55f) - eye, Vector3.UnitY, 60f, 540f / 960f, 0.3f, 60f);
        var ring = new Vector3(0f, 0f, 0.96f);

        Assert.True(volume.Sees(ring, 1.6f));
        Assert.True(volume.Sees(ring - new Vector3(0f, 4f, 0f), 1.6f));       // a few rings down
        Assert.False(volume.Sees(ring - new Vector3(0f, 20f, 0f), 1.6f));     // far below the view
        Assert.False(volume.Sees(eye - new Vector3(0f, 0f, 3f), 1f));          // behind the camera
        Assert.False(volume.Sees(new Vector3(12f, 0f, 0.96f), 1.6f));          // off to the side of a narrow window
        Assert.True(volume.Sees(new Vector3(12f, 0f, 0.96f), 12f));            // unless it is big enough to reach in
        Assert.False(volume.Sees(eye + Vector3.Normalize(ring - eye) * 80f, 1f));   // past the far plane
        Assert.True(volume.Depth(ring) < volume.Depth(ring - new Vector3(0f, 1f, 0f)));
    }

    [Fact]
    public void A_label_is_split_into_zero_ended_lines_once()
    {
        var lines = TextLines.Split("GAME\r\nOVER\n\nÉtoile");

        Assert.Equal(["GAME", "OVER", "", "Étoile"], lines.Lines.Select(l => Encoding.UTF8.GetString(l, 0, l.Length - 1)));
        Assert.All(lines.Lines, l => Assert.Equal(0, l[^1]));
    }
}
