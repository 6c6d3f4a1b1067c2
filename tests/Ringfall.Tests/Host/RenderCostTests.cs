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

    [Theory]
    [InlineData(1f, -1f)]      // the whole picture open
    [InlineData(1f, -0.84f)]   // a banner across the bottom
    [InlineData(0.9f, -1f)]    // a bar across the top
    public void A_flat_ring_is_left_out_by_its_box_only_when_no_part_of_it_could_show_through_the_opening(float top, float bottom)
    {
        var eye = new Vector3(0f, 2.9f, -3.6f);
        var forward = new Vector3(0f, -0.7f, 0.55f) - eye;
        const float fov = 60f, aspect = 540f / 960f, near = 0.3f, far = 60f;
        var volume = new ViewVolume(eye, forward, Vector3.UnitY, fov, aspect, near, far, top, bottom);
        var whole = new ViewVolume(eye, forward, Vector3.UnitY, fov, aspect, near, far);
        // Held against a plain projection of points all over the ring's box.
        var project = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        var half = new Vector3(1.6f, 0.1f, 1.6f);
        var turned = Matrix4x4.CreateRotationY(0.4f);
        Vector3 a = Vector3.TransformNormal(Vector3.UnitX, turned) * half.X, b = Vector3.UnitY * half.Y, c = Vector3.TransformNormal(Vector3.UnitZ, turned) * half.Z;

        int tighterThanItsSphere = 0, behindTheBars = 0;
        for (float drop = -8f; drop < 14f; drop += 0.05f)
        {
            var centre = new Vector3(0f, -drop, 0.96f);
            bool shows = false;
            for (int i = 0; i <= 8 && !shows; i++)
                for (int j = 0; j <= 2 && !shows; j++)
                    for (int k = 0; k <= 8 && !shows; k++)
                    {
                        var point = centre + a * (i / 4f - 1f) + b * (j - 1f) + c * (k / 4f - 1f);
                        var clip = Vector4.Transform(new Vector4(point, 1f), project);
                        float x = clip.X / clip.W, y = clip.Y / clip.W;
                        shows = clip.W > near && clip.W < far && MathF.Abs(x) <= 1f && y <= top && y >= bottom;
                    }
            bool kept = volume.Sees(centre, a, b, c);
            Assert.True(kept || !shows, $"a ring {drop} below the top is left out though it shows");
            if (!kept && volume.Sees(centre, half.Length())) tighterThanItsSphere++;
            if (!kept && whole.Sees(centre, a, b, c)) behindTheBars++;
        }
        Assert.True(tighterThanItsSphere >= 10, $"the box left out only {tighterThanItsSphere} more positions than the sphere");
        Assert.Equal(top < 1f || bottom > -1f, behindTheBars > 0);
    }

    [Fact]
    public void A_label_is_split_into_zero_ended_lines_once()
    {
        var lines = TextLines.Split("GAME\r\nOVER\n\nÉtoile");

        Assert.Equal(["GAME", "OVER", "", "Étoile"], lines.Lines.Select(l => Encoding.UTF8.GetString(l, 0, l.Length - 1)));
        Assert.All(lines.Lines, l => Assert.Equal(0, l[^1]));
    }
}
