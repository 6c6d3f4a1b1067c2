using Engine;
using Ringfall.Platform;

namespace Ringfall;

/// <summary>Starts the analytics service once, before the game's first frame; the game sends it no events of its own.</summary>
public sealed class AnalyticsBackground : Behaviour
{
    protected override void OnFirstFrame() => Analytics.Initialize();
}
