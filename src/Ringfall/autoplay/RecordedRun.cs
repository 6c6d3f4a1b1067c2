using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Records a person's run: every input from the world's first frame until the run finishes or
/// crashes (or the game stops first), then writes the replay file and prints the level line.
/// </summary>
public sealed class RecordedRun(World world, int level, int seed, string path, TextWriter stdout, TextWriter stderr) : IDisposable
{
    private readonly InputRecorder _recorder = new(world);
    private readonly RunWatcher _watcher = new(level);
    private bool _saved;

    /// <summary>False once the replay file could not be written.</summary>
    public bool Ok { get; private set; } = true;

    public void BeforeFrame(int frame) => _recorder.Frame = frame;

    public void AfterFrame(int frame)
    {
        if (_saved) return;
        _watcher.AfterFrame(frame);
        if (_watcher.Ended) Save(frame);
    }

    /// <summary>The game stopped at <paramref name="lastFrame"/>: a run still going is saved as it stands.</summary>
    public void Close(int lastFrame)
    {
        if (!_saved) Save(lastFrame);
    }

    private void Save(int endFrame)
    {
        _saved = true;
        _recorder.Dispose();
        Ok = new ReplayFile(level, seed, _recorder.Events.ToList(), Math.Max(1, endFrame)).TrySave(path, stderr);
        if (Ok) stdout.WriteLine(_watcher.Result().Line);
    }

    public void Dispose() => _recorder.Dispose();
}
