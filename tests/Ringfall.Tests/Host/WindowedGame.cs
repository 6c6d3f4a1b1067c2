using Engine;
using Engine.Raylib;
using Ringfall.Host;
using Ringfall.Scene;

namespace Ringfall.Tests.Host;

/// <summary>
/// The game drawn by the real window in the test's own process, on a fresh data folder where
/// the privacy policy counts as accepted: frames of exactly 1/60 s, each drawn, and screenshots
/// read back. The screenshots go to the folder RINGFALL_SHOTS names, when set, to be looked at.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly TempDir _temp = new();
    private readonly string _shots;

    public WindowedGame(WindowSettings settings, HostOptions options)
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

    public GameWindow Window { get; }

    public World World { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Window.BeginFrame();
            World.Step(1f / 60f);
            Window.Draw();
        }
    }

    /// <summary>The next frame, drawn and saved as <paramref name="name"/>.</summary>
    public PngImage Shot(string name)
    {
        string path = Path.Combine(_shots, name);
        Window.RequestScreenshot(path);
        Frames(1);
        return PngImage.Load(path);
    }

    /// <summary>A finger at the pace a person clicks, each frame drawn.</summary>
    public Presses Presses => new(World, () => Frames(1));

    public void Dispose()
    {
        World.Dispose();
        Window.Dispose();
        _temp.Dispose();
    }
}
