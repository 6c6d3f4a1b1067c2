using System.Runtime.InteropServices;
using Engine;

namespace Ringfall.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game as they always did (with the exit code the signal
/// gives), but only once every save handed over is on disk (and the fresh data folder of a
/// player or a replay is removed).
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private ExitSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    public static ExitSignals SaveOnExit() => new(
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, Flush),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, Flush),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, Flush),
    ]);

    // Runs on a thread of the runtime; the signal's usual end follows when it returns.
    private static void Flush(PosixSignalContext context) => BeforeTheEnd();

    /// <summary>Every save handed over put on disk and the fresh data folders removed, from any thread: the process ends next.</summary>
    public static void BeforeTheEnd()
    {
        SettingsStore.FlushAll();
        ScratchDataFolder.RemoveAll();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
