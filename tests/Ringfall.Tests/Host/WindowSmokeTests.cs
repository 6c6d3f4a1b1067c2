using Engine;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall.Tests.Host;

[Collection(DisplayCollection.Name)]
public class WindowSmokeTests
{
    private const int Width = 540, Height = 960;

    // The backdrop lays a faint picture over the camera's background: corners stay this close to it.
    private const int BackdropTint = 48;

    // The tower, the ball and the interface stand out from the background by more than this.
    private const int ObjectContrast = 60;

    [WindowFact]
    public void The_window_draws_the_scene_and_saves_its_last_frame()
    {
        using var temp = new TempDir();
        string shot = temp["shots/last.png"];
        // A player who accepted the privacy policy, and no ad fills: the scene shows bare.
        var saved = new SettingsStore(temp["data"]);
        saved.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        saved.Save();

        var run = GameProcess.RunInWindow(TimeSpan.FromMinutes(3),
            "--frames", "45", "--screenshot", shot, "--data-dir", temp["data"], "--level", "1", "--seed", "5", "--ads-fill-rate", "0", "--timing");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        // A window's timing ends with how large its 3D view was drawn.
        Assert.Matches(@"^3D view at full size in \d{1,3} % of frames, smallest \d{1,3} %$", run.Stdout.TrimEnd('\n').Split('\n')[^1]);
        // Without a sound card the game says so once and plays silent; ALSA's own noise stays quiet.
        Assert.DoesNotContain("ALSA lib", run.Stderr);
        Assert.True(run.Stderr.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, run.Stderr);

        var png = PngImage.Load(shot);
        if (GameProcess.OnVirtualScreen) Assert.Equal((Width, Height), (png.Width, png.Height));
        else Assert.True(png.Height > png.Width, "the window opens in portrait");

        var background = BackgroundOf(level: 1, seed: 5, temp["reference"]);
        int corner = Math.Max(8, png.Width / 12);
        int cornerPixels = 0, cornerBackground = 0, middlePixels = 0, middleObjects = 0;
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
        {
            bool inCorner = (x < corner || x >= png.Width - corner) && (y < corner || y >= png.Height - corner);
            int distance = Distance(png[x, y], background);
            if (inCorner)
            {
                cornerPixels++;
                if (distance <= BackdropTint) cornerBackground++;
            }
            else
            {
                middlePixels++;
                if (distance > ObjectContrast) middleObjects++;
            }
        }

        Assert.True(cornerBackground > cornerPixels * 0.9, $"{cornerBackground} of {cornerPixels} corner pixels show the background {background}");
        Assert.True(middleObjects > middlePixels * 0.002, $"only {middleObjects} of {middlePixels} pixels away from the corners differ from the background");
    }

    /// <summary>The camera's clear colour as the same start of the game sets it, in the bytes the window writes.</summary>
    private static (byte r, byte g, byte b) BackgroundOf(int level, int seed, string dataDir)
    {
        using var world = GameStart.Create(new HostOptions { Headless = true, Level = level, Seed = seed, DataDir = dataDir });
        world.Step(FrameLoop.FrameSeconds);
        var c = Assert.IsType<Camera>(world.Scene3D.MainCamera).backgroundColor;
        return (ToByte(c.r), ToByte(c.g), ToByte(c.b));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static int Distance((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b) c) =>
        Math.Max(Math.Abs(p.r - c.r), Math.Max(Math.Abs(p.g - c.g), Math.Abs(p.b - c.b)));
}
