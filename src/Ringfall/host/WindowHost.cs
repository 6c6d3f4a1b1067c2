using Engine;
using Engine.Raylib;
using Ringfall.Platform;

namespace Ringfall.Host;

/// <summary>
/// The game's window. A person's game reads the mouse and keys, steps the real time of each frame and
/// opens where the last one ended; the built-in player's and the replays' step exactly 1/60 s of game
/// time whatever a frame took and leave the mouse and keys alone, so that they play as they do headless.
/// A person's game that is recorded steps 1/60 s a frame too: its replay, which steps so, meets the
/// same world on every frame.
/// </summary>
public sealed class WindowHost : IGameHost
{
    private readonly GameWindow _window;
    private readonly bool _personPlays;
    private readonly bool _fixedSteps;
    private readonly FolderLock? _dataFolder;
    // One start of the game, however many worlds it plays.
    private readonly Analytics.Service _analytics = new();

    public WindowHost(GameWindow window, bool personPlays, bool fixedSteps, FolderLock? dataFolder = null)
    {
        _window = window;
        _personPlays = personPlays;
        _fixedSteps = fixedSteps;
        _dataFolder = dataFolder;
        window.ReadsInput = personPlays;
    }

    public bool FixedSteps => _fixedSteps;

    public bool CloseRequested => _window.CloseRequested;

    public World Boot(HostOptions options)
    {
        var world = GameStart.Create(options, _window.Attach, _analytics);
        if (_personPlays && StoredWindowPlacement.Load(world.Settings) is { } stored) _window.Restore(stored);
        return world;
    }

    public float BeginFrame() => _window.BeginFrame();

    public void Show(string? screenshot)
    {
        if (screenshot is not null) _window.RequestScreenshot(screenshot);
        // Between runs only the tower turns behind the windows: the window may draw it at a lower rate.
        _window.Calm = UIProc.Instance is { } ui && !ui.OnTop.InPlay;
        _window.Draw();
        // A software renderer's frame is all the machine's work, and its own work says how fast the
        // machine is, however busy other programs keep it; a graphics card's frames follow the card.
        World.Current.App.LastFrameWorkSeconds = _window.SoftwareRenderer ? _window.LastFrameWork.Seconds : null;
    }

    public string ViewSizeLine => _window.ViewSizes.Line();

    public void Leave(World world)
    {
        if (_personPlays) StoredWindowPlacement.Save(world.Settings, _window.Placement);
        world.Settings.Save();
    }

    public void Dispose()
    {
        _dataFolder?.Dispose();
        _window.Dispose();
    }
}
