using Engine;

namespace Ringfall.Platform;

/// <summary>Our stand-in for the analytics service: it starts and says so; the game sends it no events and nothing leaves the machine.</summary>
public static class Analytics
{
    public const string StartedLine = "analytics: started (no events are sent)";

    public static void Initialize() => Log.Info(StartedLine);
}
