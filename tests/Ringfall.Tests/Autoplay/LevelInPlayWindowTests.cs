using Ringfall.Art;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>A level in play in the built game's window: the picture shows the level's skin, its background and its rings.</summary>
[Collection(DisplayCollection.Name)]
public class LevelInPlayWindowTests
{
    // Level 3 (the "Lime & Navy" skin) with seed 3: play, then a short hold that breaks a ring or two, then bouncing.
    private const string ShortRun = """
        ringfall-replay 1 level 3 seed 3
        20 press 540 1380
        23 release 540 1380
        60 press 540 960
        70 release 540 960
        120 end

        """;

    [WindowFact]
    public void The_picture_of_a_level_in_play_shows_the_skins_background_and_ring_colours()
    {
        using var temp = new TempDir();
        string replay = temp["play.txt"], shot = temp["play.png"];
        File.WriteAllText(replay, ShortRun);

        var run = GameProcess.RunInWindow(TimeSpan.FromMinutes(3), "--replay", replay, "--data-dir", temp["data"], "--screenshot", shot);

        Assert.True(run.ExitCode is 0 or 1, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        var png = PngImage.Load(shot);
        var skin = SkinPalette.At(3);
        var background = Bytes(skin.Background);
        var grass = Bytes(skin.Grass);

        // The top corners: the clear colour under the faint backdrop. The tower's middle: lit grass-coloured segments.
        int w = png.Width, h = png.Height;
        Assert.True(png.Share(0, h / 5, w / 8, h / 3, p => PngImage.Distance(p, background) <= 40) > 0.9, $"the background {background} beside the tower");
        Assert.True(png.Share(w / 4, h / 2, 3 * w / 4, 3 * h / 4, p => SameHue(p, grass)) > 0.5, $"rings in the grass colour {grass}");
        Assert.True(png.Share(0, 0, w, h, p => SameHue(p, grass)) < 0.9, "not a picture of one colour");

        // The banner ad across the bottom hides the tower there, which is left undrawn under it; the rows
        // just above it still show the tower, not the bare clear colour.
        var strip = (26, 28, 36);
        int top = h;
        while (top > 0 && PngImage.Distance(png[2, top - 1], strip) <= 6) top--;
        Assert.InRange(h - top, 70, 80);
        Assert.True(png.Share(w / 3, top - 3, 2 * w / 3, top, p => PngImage.Distance(p, background) <= 40) < 0.2, "the tower's rows above the banner");
    }

    private static (int r, int g, int b) Bytes(Engine.Color c) => ((int)(c.r * 255f + 0.5f), (int)(c.g * 255f + 0.5f), (int)(c.b * 255f + 0.5f));

    /// <summary>The same colour under light or shade: the directions of the two colours agree, whatever their brightness.</summary>
    private static bool SameHue((byte r, byte g, byte b, byte a) p, (int r, int g, int b) c)
    {
        double dot = p.r * c.r + p.g * c.g + p.b * c.b;
        double lp = Math.Sqrt(p.r * p.r + p.g * p.g + p.b * p.b), lc = Math.Sqrt(c.r * c.r + c.g * c.g + c.b * c.b);
        return lp > 60 && dot / (lp * lc) > 0.985;
    }
}
