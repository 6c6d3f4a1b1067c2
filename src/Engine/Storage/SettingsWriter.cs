using System.Buffers;

namespace Engine;

/// <summary>
/// Writes the settings file on a thread of its own, so that no frame waits for the disk. The
/// game hands over a copy of the values (into a snapshot kept for it: nothing is allocated);
/// the writer takes the newest one, with at most one write in flight, turns it into the file's
/// JSON and writes it as a crash allows: settings.json.tmp, flushed to the disk, then renamed
/// over the file, the previous one kept as settings.json.bak. A write that fails stays waiting
/// and goes again with the next hand-over or the next <see cref="Flush"/>.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    /// <summary>
    /// The least time between two writes while the game keeps writing (a chain of broken rings):
    /// the newest snapshot of that time is written, not each one. With a write's own time this is
    /// how far the file may lag behind the game, well under a quarter of a second.
    /// </summary>
    public static readonly TimeSpan Gap = TimeSpan.FromMilliseconds(50);

    private static readonly List<SettingsWriter> s_running = [];

    // Folders whose last write failed, whichever writer of the process made it: a game that opens
    // the store afresh for every level (the built-in player's --levels) warns once a spell of a
    // full disk, not once a level, and says once that saving works again.
    private static readonly HashSet<string> s_failingFolders = new(StringComparer.Ordinal);

    private readonly object _gate = new();
    private readonly string _target, _temp, _backup, _folder;
    private SettingsSnapshot _pending = new();
    private SettingsSnapshot _writing = new();
    private readonly ArrayBufferWriter<byte> _bytes = new(4096);   // the writer thread's own
    private readonly Queue<LogLine> _news = new();
    private Thread? _thread;
    private bool _hasPending;      // a snapshot waits for the writer
    private bool _failedWaiting;   // the snapshot in _pending failed and waits for a retry
    private bool _inFlight;
    private bool _stopping;
    private bool _failing;
    private int _flushing;         // threads waiting in Flush: the writer skips its gap for them
    private bool _idle;            // the writer sleeps until a snapshot comes (not in a write or its gap)
    private long _writes;

    private readonly int _maxBytes;

    /// <param name="maxBytes">The largest file the store reads back: a larger one is never written.</param>
    public SettingsWriter(string target, string folder, int maxBytes)
    {
        _maxBytes = maxBytes;
        _target = target;
        _temp = target + ".tmp";
        _backup = target + ".bak";
        _folder = folder;
    }

    /// <summary>Files written so far.</summary>
    public long Writes { get { lock (_gate) return _writes; } }

    /// <summary>True while the last write failed and no later one worked.</summary>
    public bool Failing { get { lock (_gate) return _failing; } }

    /// <summary>Copies <paramref name="values"/> into the next snapshot and hands it to the writer.</summary>
    public void Submit(Dictionary<string, SettingsValue> values)
    {
        lock (_gate)
        {
            _pending.CopyFrom(values);
            _hasPending = true;
            _failedWaiting = false;
            if (_thread is null) Start();
            // A writer busy writing, or waiting out its gap, looks for the snapshot by itself: waking
            // it at every ring would cost the frame a switch to it and back.
            if (_idle) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every snapshot handed over is on disk or has failed; a failed one is tried once more first. True when nothing failed.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (_failedWaiting)
            {
                _failedWaiting = false;
                _hasPending = true;
                if (_thread is null) Start();
            }
            _flushing++;
            Monitor.PulseAll(_gate);
            while (_hasPending || _inFlight) Monitor.Wait(_gate);
            _flushing--;
            return !_failing;
        }
    }

    /// <summary>Lines the writer has to say (a failure, saving working again), for the game's thread to log.</summary>
    public bool TryTakeNews(out LogLine line)
    {
        lock (_gate) return _news.TryDequeue(out line);
    }

    /// <summary>Every writer of the process flushed: at a signal or when the display goes, before the process ends.</summary>
    public static void FlushAll()
    {
        SettingsWriter[] all;
        lock (s_running) all = [.. s_running];
        foreach (var w in all) w.Flush();
    }

    /// <summary>Flushes and lets the thread end; a later hand-over starts it again.</summary>
    public void Dispose()
    {
        Flush();
        Thread? thread;
        lock (_gate)
        {
            thread = _thread;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
        lock (_gate)
        {
            _thread = null;
            _stopping = false;
        }
        lock (s_running) s_running.Remove(this);
    }

    private void Start()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
        lock (s_running) if (!s_running.Contains(this)) s_running.Add(this);
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                _idle = true;
                while (!_hasPending && !_stopping) Monitor.Wait(_gate);
                _idle = false;
                if (!_hasPending) return;
                (_pending, _writing) = (_writing, _pending);
                _hasPending = false;
                _inFlight = true;
            }
            string? error = Write(_writing);
            lock (_gate)
            {
                _inFlight = false;
                if (error is null)
                {
                    _writes++;
                    if (FolderFailing(false)) _news.Enqueue(new LogLine(LogLevel.Info, $"settings: saving in {_folder} works again"));
                    _failing = false;
                }
                else
                {
                    if (!FolderFailing(true)) _news.Enqueue(new LogLine(LogLevel.Warning, $"settings: cannot save in {_folder}: {error}; trying again at the next save"));
                    _failing = true;
                    if (!_hasPending)
                    {
                        // Nothing newer came: the failed snapshot waits for the next try.
                        (_pending, _writing) = (_writing, _pending);
                        _failedWaiting = true;
                    }
                }
                Monitor.PulseAll(_gate);
                // Let the snapshots of the next moments come together, unless someone waits for the disk.
                long until = Environment.TickCount64 + (long)Gap.TotalMilliseconds;
                while (!_stopping && _flushing == 0)
                {
                    long left = until - Environment.TickCount64;
                    if (left <= 0) break;
                    Monitor.Wait(_gate, (int)left);
                }
            }
        }
    }

    /// <summary>Marks the folder as failing or not; whether it was failing before.</summary>
    private bool FolderFailing(bool failing)
    {
        lock (s_failingFolders) return failing ? !s_failingFolders.Add(_target) : s_failingFolders.Remove(_target);
    }

    /// <summary>One crash-safe write of <paramref name="snapshot"/>; the reason when it failed.</summary>
    private string? Write(SettingsSnapshot snapshot)
    {
        try
        {
            _bytes.ResetWrittenCount();
            snapshot.WriteJson(_bytes);
            if (_bytes.WrittenCount > _maxBytes)
            {
                // Indenting a file near the size read back would push it over: it goes on one line.
                _bytes.ResetWrittenCount();
                snapshot.WriteJson(_bytes, compact: true);
            }
            // A file the next start would refuse is no save: the last good one stays.
            if (_bytes.WrittenCount > _maxBytes)
                return $"the settings take {_bytes.WrittenCount} bytes, more than the {_maxBytes} a start reads back; the last saved file is kept";
            using (var file = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(_bytes.WrittenSpan);
                file.Flush(flushToDisk: true);
            }
            // Replace keeps the old file as the backup and renames the new one over it in one step;
            // the very first save has no old file to keep.
            if (File.Exists(_target)) File.Replace(_temp, _target, _backup, ignoreMetadataErrors: true);
            else File.Move(_temp, _target, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            // A save must never end the game, whatever the disk or the system says.
            try { File.Delete(_temp); }
            catch (Exception) { }
            return e.Message;
        }
    }
}
