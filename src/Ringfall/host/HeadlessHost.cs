using Engine;
using Ringfall.Platform;

namespace Ringfall.Host;

/// <summary>No window and no sound: frames of exactly 1/60 s, as fast as they compute, with nothing to show.</summary>
public sealed class HeadlessHost(FolderLock? dataFolder = null) : IGameHost
{
    public bool FixedSteps => true;

    public bool CloseRequested => false;

    // One start of the game, however many worlds it plays.
    private readonly Analytics.Service _analytics = new();

    public World Boot(HostOptions options) => GameStart.Create(options, analytics: _analytics);

    public float BeginFrame() => FrameLoop.FrameSeconds;

    public void Show(string? screenshot) { }

    public void Leave(World world) => world.Settings.Save();

    public void Dispose() => dataFolder?.Dispose();
}
