using Engine;

namespace Ringfall.Platform;

/// <summary>Fetches the remote settings on the game's first frame and announces them, as the service answers at start.</summary>
public sealed class RemoteSettingsUpdater : Behaviour
{
    protected override void OnFirstFrame()
    {
        RemoteSettings.Load(RemoteSettings.SourcePath);
        RemoteSettings.Complete();
    }
}
