using Engine;

namespace Ringfall.Platform;

/// <summary>
/// Our stand-in for the analytics service: it starts and says so; the game sends it no events and
/// nothing leaves the machine. Started once, it runs for the whole start of the game: the worlds a
/// start plays one after another (the consent answered in a start of its own, a level after a
/// level) talk to the one service, when the host hands it on.
/// </summary>
public static class Analytics
{
    public const string StartedLine = "analytics: started (no events are sent)";

    /// <summary>The service of one start of the game.</summary>
    public sealed class Service
    {
        internal bool Started;
    }

    private static readonly WorldLocal<Service> s_service = new(static () => new Service());

    /// <summary>The service the running world talks to: a fresh one, unless the host gave the world its start's.</summary>
    public static Service Current { get => s_service.Value; set => s_service.Value = value; }

    public static void Initialize()
    {
        var service = Current;
        if (service.Started) return;
        service.Started = true;
        Log.Info(StartedLine);
    }
}
