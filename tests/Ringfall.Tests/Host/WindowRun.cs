using Engine;
using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall.Tests.Host;

/// <summary>The game in a window of this process on a data folder of its own, the consent accepted before.</summary>
internal sealed class WindowRun : IDisposable
{
    private readonly TempDir _temp = new();
    private readonly string _shots;

    public GameWindow Window { get; }
    public World World { get; }

    // Sizes exact: this loaded machine's slow frames must not shrink the view on their own.
    public WindowRun(int? quality)
        : this(GameApp.Window with { Quality = quality, AdaptViewSize = false }, new HostOptions { Seed = 5, Level = 3, AdsFillRate = 0 }) { }

    /// <summary>The window opened as <paramref name="settings"/> say, the game started as <paramref name="options"/> say (on the run's own data folder).</summary>
    public WindowRun(WindowSettings settings, HostOptions options)
    {
        _shots = Environment.GetEnvironmentVariable("RINGFALL_SHOTS") ?? _temp["shots"];
        var saved = new SettingsStore(_temp["data"]);
        saved.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        saved.Save();
        var window = GameWindow.TryOpen(settings, out string reason);
        Assert.True(window is not null, reason);
        Window = window;
        World = GameStart.Create(options with { DataDir = _temp["data"] }, window.Attach);
    }

    /// <summary>A finger at the pace a person clicks, each frame drawn.</summary>
    public Presses Presses => new(World, () => Frames(1));

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Window.BeginFrame();
            World.Step(1f / 60f);
            Window.Draw();
        }
    }

    /// <summary>Clicks Play and lets the ball bounce a while.</summary>
    public void Play()
    {
        Frames(40);
        var play = World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.gameObject.name == "Play");
        new Presses(World, () => Frames(1)).Click(play, PressTiming.HeldFor(6));
        Frames(89);
        Assert.True(GameMain.Instance.tapPanel.activeInHierarchy, "in play");
    }

    public PngImage Shot(string name)
    {
        string path = Path.Combine(_shots, name);
        Frames(1);
        Window.RequestScreenshot(path);
        Frames(1);
        return PngImage.Load(path);
    }

    /// <summary>The frame as it stands drawn once more, nothing stepped, and saved.</summary>
    public PngImage ShotOfStill(string name)
    {
        string path = Path.Combine(_shots, name);
        Window.RequestScreenshot(path);
        Window.BeginFrame();
        Window.Draw();
        return PngImage.Load(path);
    }

    public int StoredOnDisk() => new SettingsStore(_temp["data"]).GetInt(QualitySettings.StoredKey, -1);

    /// <summary>
    /// Two frames a moment apart show the same scene: the tower stands out from the background
    /// in both, in the same place, and the pictures differ little on average.
    /// </summary>
    public static void AssertSameScene(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var corner = a[4, a.Height / 2];
        var background = (corner.r, corner.g, corner.b);
        (int, int, int) bg = (background.r, background.g, background.b);
        int x0 = a.Width / 4, x1 = a.Width * 3 / 4, y0 = a.Height * 2 / 5, y1 = a.Height * 4 / 5;
        double towerA = a.Share(x0, y0, x1, y1, p => PngImage.Distance(p, bg) > 60);
        double towerB = b.Share(x0, y0, x1, y1, p => PngImage.Distance(p, bg) > 60);
        Assert.True(towerA > 0.5 && towerB > 0.5, $"the tower covers {towerA:P0} and {towerB:P0} of the view's middle");
        double difference = 0;
        for (int y = 0; y < a.Height; y += 2)
        for (int x = 0; x < a.Width; x += 2)
        {
            var p = b[x, y];
            difference += PngImage.Distance(a[x, y], (p.r, p.g, p.b));
        }
        difference /= (a.Width / 2) * (a.Height / 2);
        Assert.True(difference < 16, $"the two pictures differ by {difference:0.0} a pixel on average");
    }

    public void Dispose()
    {
        World.Dispose();
        Window.Dispose();
        _temp.Dispose();
    }
}
