using Engine;
using Ringfall.Scene;

namespace Ringfall.Tests.Host;

/// <summary>The main menu's title over the palest skins: its white letters carry a dark rim, so they stand out from the sand and the white column.</summary>
[Collection(DisplayCollection.Name)]
public class TextOverSceneWindowTests
{
    [WindowFact]
    public void The_title_reads_on_the_palest_skins_with_dark_rims_round_its_white_letters()
    {
        foreach (int level in new[] { 8, 15 })
        {
            using var temp = new TempDir();
            string shot = temp["menu.png"];
            var saved = new SettingsStore(temp["data"]);
            saved.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
            saved.Save();

            var run = GameProcess.RunInWindow(TimeSpan.FromMinutes(3),
                "--frames", "40", "--screenshot", shot, "--data-dir", temp["data"], "--level", level.ToString(), "--seed", "3", "--ads-fill-rate", "0");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");

            // The title's band: canvas 40..1040 × 330..530, in the window's pixels.
            var png = PngImage.Load(shot);
            float scale = png.Width / 1080f;
            int x0 = (int)(40 * scale), x1 = (int)(1040 * scale), y0 = (int)(330 * scale), y1 = (int)(530 * scale);
            double white = png.Share(x0, y0, x1, y1, p => Luma(p) > 235);
            double dark = png.Share(x0, y0, x1, y1, p => Luma(p) < 100);
            Assert.True(white > 0.04, $"level {level}: {white:P1} of the title band is white letters");
            Assert.True(dark > 0.3 * white, $"level {level}: {dark:P1} of the title band is dark rim against {white:P1} of white letters");
        }
    }

    private static int Luma((byte r, byte g, byte b, byte a) p) => (p.r * 299 + p.g * 587 + p.b * 114) / 1000;
}
