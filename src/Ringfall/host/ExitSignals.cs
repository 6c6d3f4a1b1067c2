using System.Runtime.InteropServices;
using Engine;

namespace Ringfall.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game as they always did (with the exit code the signal
/// gives), but only once every save handed over is on disk, a recording is written as it stands
/// (and the fresh data folder of a player or a replay is removed).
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

    private static readonly List<Action> s_lastWrites = [];

    /// <summary>
    /// Has <paramref name="write"/> run when a signal or a lost display ends the game, from whatever
    /// thread hears of it, until the registration is disposed: a file the game would write at its end.
    /// </summary>
    public static IDisposable AtTheEnd(Action write)
    {
        lock (s_lastWrites) s_lastWrites.Add(write);
        return new LastWrite(write);
    }

    /// <summary>Every save handed over put on disk, the last files written and the fresh data folders removed, from any thread: the process ends next.</summary>
    public static void BeforeTheEnd()
    {
        SettingsStore.FlushAll();
        Action[] writes;
        lock (s_lastWrites) writes = [.. s_lastWrites];
        foreach (var write in writes)
        {
            try { write(); }
            catch (Exception) { }   // the game ends anyway, and the folders still go
        }
        ScratchDataFolder.RemoveAll();
    }

    private sealed class LastWrite(Action write) : IDisposable
    {
        public void Dispose()
        {
            lock (s_lastWrites) s_lastWrites.Remove(write);
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
