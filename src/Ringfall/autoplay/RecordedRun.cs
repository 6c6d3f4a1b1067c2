using Engine;
using Ringfall.Host;

namespace Ringfall.Autoplay;

/// <summary>
/// Records a person's run: every input from the world's first frame until the run finishes or
/// crashes (or the game stops first), then writes the replay file and prints the level line.
/// A game ended from outside (a signal, the display gone) writes the run as it stood at its last
/// stepped frame, from the thread that hears of it, while the game's own thread may be mid-frame.
/// </summary>
public sealed class RecordedRun(World world, int level, int seed, string path, TextWriter stdout, TextWriter stderr) : IDisposable
{
    private readonly InputRecorder _recorder = new(world);
    private readonly RunWatcher _watcher = new(level);
    // Between the game's frames and a save from another thread.
    private readonly Lock _gate = new();
    private int _lastFrame;
    private bool _saved;

    /// <summary>False once the replay file could not be written.</summary>
    public bool Ok { get; private set; } = true;

    public void BeforeFrame(int frame) => _recorder.Frame = frame;

    public void AfterFrame(int frame)
    {
        lock (_gate)
        {
            if (_saved) return;
            _lastFrame = frame;
            _watcher.AfterFrame(frame);
            if (_watcher.Ended) Save(frame);
        }
    }

    /// <summary>The game stopped at <paramref name="lastFrame"/>: a run still going is saved as it stands.</summary>
    public void Close(int lastFrame) => SaveOnce(lastFrame);

    /// <summary>The game is ending now, from any thread: a run still going is saved as its last stepped frame left it.</summary>
    public void CloseNow() => SaveOnce(null);

    private void SaveOnce(int? lastFrame)
    {
        lock (_gate)
        {
            if (!_saved) Save(lastFrame ?? _lastFrame);
        }
    }

    private void Save(int endFrame)
    {
        _saved = true;
        _recorder.Dispose();
        endFrame = Math.Max(1, endFrame);
        // Inputs read for a frame that was never stepped have no place in its replay.
        Ok = new ReplayFile(level, seed, _recorder.Seen(endFrame), endFrame) { Game = GameVersion.Build }.TrySave(path, stderr);
        if (Ok) stdout.WriteLine(_watcher.Result().Line);
    }

    public void Dispose() => _recorder.Dispose();
}
