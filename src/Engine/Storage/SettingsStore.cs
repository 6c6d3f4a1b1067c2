using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The player's stored settings and progress: ints, floats and strings by case-sensitive key,
/// kept in <c>settings.json</c> in one folder.
/// </summary>
/// <remarks>
/// <para>File: indented JSON that keeps each value's type, keys in ordinal order:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "curr_level": { "int": 3 },
///     "volume": { "float": 0.5 },
///     "first_start_day": { "string": "Tuesday, 29 December 2026" }
///   }
/// }
/// </code>
/// Floats are written in their shortest exact form and read back bit for bit (-0 included);
/// NaN and the infinities are written as the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>Saving writes settings.json.tmp, flushes it to the disk, keeps the previous settings.json
/// as settings.json.bak and renames the new file over settings.json, so a crash at any point
/// leaves either the old or the new file in place, never a torn one. <see cref="SaveInBackground"/>
/// hands the values to a writer thread (<see cref="SettingsWriter"/>) and returns at once; the
/// file is written within a write's time, and <see cref="Flush"/>, <see cref="Save"/> and
/// <see cref="Dispose"/> wait until it is on disk. A settings.json that is a symbolic link is
/// written through to its target, with the temporary file and the backup beside the target.</para>
/// <para>A settings.json that cannot be read at all (not JSON, another shape or version, too large,
/// a folder, device or pipe in its place) is set aside, renamed to settings.json.damaged-&lt;UTC
/// time&gt;, and the store starts from settings.json.bak when that reads, else empty. One whose
/// shape reads but not every entry (a value of the wrong kind, out of range or not a number, a
/// key twice, "values" twice, a member of its own at the top level) is set aside the same way,
/// untouched, and every entry that reads is kept: each problem is named in one warning, an
/// entry dropped is taken from the backup when that holds it, and what was kept is saved at once.
/// A number stored as an int is read whatever its form (42.0) when it is whole and in range. A
/// backup that is damaged, in part or whole, or cannot be read is set aside like settings.json, so
/// that no save replaces it.</para>
/// <para>No file larger than a start reads back (16 MiB) is ever written: a file near that size is
/// written on one line instead of indented, and a save that would still be larger fails like a
/// full disk, keeping the last file.</para>
/// <para>Anything but a regular file at settings.json.tmp or settings.json.bak is set aside the same
/// way. A settings.json the game may not read is left in place with one warning, and nothing is
/// saved over it.</para>
/// <para>A folder that cannot be created or written at start costs one warning; the store then keeps
/// working in memory for the rest of the session and saving does nothing. A save that fails later
/// (a full disk, the folder gone for a while) costs one warning and is tried again with the next
/// save and at the end, and one line says when saving works again.
/// Not thread-safe: the game uses it from its main thread (<see cref="FlushAll"/> excepted).</para>
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    internal const int FormatVersion = 1;
    /// <summary>The largest settings file read back: anything larger is no file of ours.</summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly string? _targetPath;   // settings.json, or the file its link leads to
    private readonly string? _backupPath;
    private readonly string? _tempPath;
    private readonly SettingsWriter? _fileWriter;
    private readonly Func<DateTime> _utcNow;
    private readonly int _maxFileBytes = MaxFileBytes;
    private bool _salvaged;   // loaded in part from a file set aside: saved at once, so the folder holds what is played

    /// <summary>Full path of settings.json, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// False for an in-memory store, for a folder that refused writing at start, and when the
    /// file on disk is kept as it is (unreadable, or damaged and not set aside).
    /// </summary>
    public bool CanSave { get; private set; }

    /// <summary>True while the last save failed and no later one worked.</summary>
    public bool SaveFailing => _fileWriter?.Failing ?? false;

    /// <summary>Files written so far.</summary>
    public long FilesWritten => _fileWriter?.Writes ?? 0;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Opens the settings kept in <paramref name="folder"/>, or an in-memory store for null.</summary>
    public SettingsStore(string? folder) : this(folder, static () => DateTime.UtcNow) { }

    internal SettingsStore(string? folder, Func<DateTime> utcNow, int maxFileBytes = MaxFileBytes)
    {
        _utcNow = utcNow;
        _maxFileBytes = maxFileBytes;
        if (folder is null) return;
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The settings folder needs a path.", nameof(folder));

        _folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(_folder, FileName);
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportCannotSave(e.Message);
            return;
        }
        _targetPath = LinkTarget(FilePath) ?? FilePath;
        _backupPath = _targetPath + ".bak";
        _tempPath = _targetPath + ".tmp";
        _fileWriter = new SettingsWriter(_targetPath, _folder, _maxFileBytes);
        CanSave = true;
        if (!SetAsideIfNotAFile(_tempPath) || !SetAsideIfNotAFile(_backupPath)) return;
        TryDelete(_tempPath);   // left by a save that was cut short; settings.json is still whole
        Load();
        if (CanSave) ProbeWriting();
        if (CanSave && _salvaged) SaveInBackground();
    }

    private SettingsStore(Func<DateTime> utcNow) => _utcNow = utcNow;

    /// <summary>
    /// The values kept in <paramref name="folder"/>, only read: nothing there is moved, made or
    /// written, and nothing is said (a damaged file is left to the store the game opens). What
    /// settings.json holds, else its backup, in a store kept in memory.
    /// </summary>
    public static SettingsStore Peek(string folder)
    {
        var store = new SettingsStore(static () => DateTime.UtcNow);
        try
        {
            var path = Path.Combine(Path.GetFullPath(folder), FileName);
            var read = store.TryRead(path);
            if (read.Values is null && !read.Unreadable) read = store.TryRead(path + ".bak");
            if (read.Values is not null) store.Fill(read.Values);
        }
        catch (Exception e) when (IsFileSystemError(e)) { }
        return store;
    }

    // --- reading and writing values ------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsValueKind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, SettingsValueKind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValueKind.String, out var e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new SettingsValue(SettingsValueKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new SettingsValue(SettingsValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new SettingsValue(SettingsValueKind.String, 0, 0, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
    }

    private bool TryGet(string key, SettingsValueKind kind, out SettingsValue entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, SettingsValue entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = entry;
    }

    // --- saving ---------------------------------------------------------------------

    /// <summary>
    /// Hands a copy of every value to the writer thread and returns at once: no disk work and no
    /// JSON on the caller's thread, and nothing allocated once the keys are known. Never throws
    /// for a disk problem.
    /// </summary>
    public void SaveInBackground()
    {
        ReportWriterNews();
        if (!CanSave) return;
        _fileWriter!.Submit(_values);
    }

    /// <summary>Writes every value to settings.json and waits until it is on disk (or the write failed, which is reported).</summary>
    public void Save()
    {
        SaveInBackground();
        Flush();
    }

    /// <summary>Waits until every save handed over is on disk; one that failed is tried again first.</summary>
    public void Flush()
    {
        _fileWriter?.Flush();
        ReportWriterNews();
    }

    /// <summary>Every store of the process flushed, from any thread: for a signal or a lost display, just before the process ends.</summary>
    public static void FlushAll() => SettingsWriter.FlushAll();

    /// <summary>Flushes and ends the writer thread; the store still works, and a later save starts it again.</summary>
    public void Dispose()
    {
        _fileWriter?.Dispose();
        ReportWriterNews();
    }

    /// <summary>The writer's failures and recoveries, logged on the game's thread.</summary>
    private void ReportWriterNews()
    {
        if (_fileWriter is null) return;
        while (_fileWriter.TryTakeNews(out var line)) Log.Write(line.Level, line.Text);
    }

    /// <summary>A folder that refuses a new file at start is not written at all this session.</summary>
    private void ProbeWriting()
    {
        try
        {
            new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0).Dispose();
            File.Delete(_tempPath!);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportCannotSave(e.Message);
        }
    }

    // Called once at most: after it, saving does nothing.
    private void ReportCannotSave(string reason)
    {
        CanSave = false;
        Log.Warning($"settings: cannot save in {_folder}: {reason}; progress will not be kept");
    }

    // --- loading --------------------------------------------------------------------

    /// <summary>What one settings file gave: its values (null when there is none or none could be read) and what was wrong with it.</summary>
    private sealed record FileRead(Dictionary<string, SettingsValue>? Values, string? Reason, bool Unreadable, List<string> Problems, List<string> Dropped)
    {
        public static FileRead Missing => new(null, null, false, [], []);

        public static FileRead Damaged(string reason, bool unreadable = false) => new(null, reason, unreadable, [], []);

        /// <summary>Read in full: every entry loaded, nothing reported.</summary>
        public bool Whole => Values is not null && Problems.Count == 0;
    }

    private void Load()
    {
        var path = FilePath!;
        var backup = _backupPath!;
        var main = TryRead(_targetPath!);
        if (main.Whole)
        {
            Fill(main.Values!);
            return;
        }
        if (main.Unreadable)
        {
            // Not damage: the file may be fine, only not ours to read. Saving would replace it.
            CanSave = false;
            Log.Warning($"settings: {path} {main.Reason}; left it in place and starting from defaults; progress will not be kept");
            return;
        }

        if (main.Values is not null)
        {
            // Damaged in part: every entry that reads is kept, the file as it was is kept aside.
            Fill(main.Values);
            string fromBackup = FillDroppedFromBackup(main);
            string problems = string.Join("; ", main.Problems);
            var aside = TrySetAside(_targetPath!, out var error);
            if (aside is null)
            {
                // Saving now would turn the file into the backup and lose the good one.
                CanSave = false;
                Log.Warning($"settings: {path} is damaged in part ({problems}) and could not be set aside ({error}); loaded the {main.Values.Count} values that read{fromBackup}; progress will not be kept");
            }
            else
            {
                Log.Warning($"settings: {path} is damaged in part ({problems}); moved it to {aside}; loaded the {main.Values.Count} values that read{fromBackup}");
                _salvaged = true;
            }
            return;
        }

        bool missing = main.Reason is null;
        if (missing)
        {
            if (!Exists(backup)) return;   // first start
            Log.Warning($"settings: {path} is missing; {LoadBackup()}");
            return;
        }

        var movedTo = TrySetAside(_targetPath!, out var setAsideError);
        // Saving now would turn the damaged file into the backup and lose the good one.
        if (movedTo is null) CanSave = false;
        string outcome = Exists(backup) ? LoadBackup() : "no backup; starting from defaults";
        Log.Warning(movedTo is not null
            ? $"settings: {path} is damaged ({main.Reason}); moved it to {movedTo}; {outcome}"
            : $"settings: {path} is damaged ({main.Reason}) and could not be set aside ({setAsideError}); {outcome}; progress will not be kept");
    }

    /// <summary>
    /// Loads what the backup holds, as a warning's end says it: a backup that is damaged, in part
    /// or whole, or cannot be read is moved aside like the settings file, so that no save turns it over.
    /// </summary>
    private string LoadBackup()
    {
        var backup = _backupPath!;
        var name = Path.GetFileName(backup);
        var read = TryRead(backup);
        if (read.Whole)
        {
            Fill(read.Values!);
            return $"loaded the backup {name}";
        }
        var aside = TrySetAside(backup, out var error);
        // A backup left in place would be replaced by the next save, and it may be all there is.
        if (aside is null) CanSave = false;
        string where = aside is not null ? $"moved it to {aside}" : $"could not set it aside ({error}); progress will not be kept";
        if (read.Values is null) return $"the backup {name} is damaged ({read.Reason}); {where}; starting from defaults";
        Fill(read.Values);
        if (aside is not null) _salvaged = true;
        return $"the backup {name} is damaged in part ({string.Join("; ", read.Problems)}); {where}; loaded the {read.Values.Count} values that read";
    }

    /// <summary>The entries dropped from a file damaged in part, taken from the backup where it holds them; the words that say so.</summary>
    private string FillDroppedFromBackup(FileRead read)
    {
        if (read.Dropped.Count == 0 || !Exists(_backupPath!)) return "";
        var backup = TryRead(_backupPath!);
        if (backup.Values is null) return "";
        var taken = read.Dropped.Where(key => !_values.ContainsKey(key) && backup.Values.ContainsKey(key)).Distinct().ToList();
        foreach (var key in taken) _values[key] = backup.Values[key];
        return taken.Count == 0 ? "" : $" and {string.Join(", ", taken.Select(k => $"\"{Clip(k)}\""))} from the backup {Path.GetFileName(_backupPath)}";
    }

    private string? TrySetAside(string path, out string? error)
    {
        error = null;
        try
        {
            return SetAside(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = e.Message;
            return null;
        }
    }

    private void Fill(Dictionary<string, SettingsValue> values)
    {
        foreach (var (key, entry) in values) _values[key] = entry;
    }

    private string SetAside(string path)
    {
        var target = AsideName(path);
        FileKinds.MoveAsIs(path, target);
        return target;
    }

    /// <summary>Where <paramref name="path"/> goes when it is set aside: settings.json.damaged-&lt;UTC time&gt;, numbered within one second.</summary>
    private string AsideName(string path)
    {
        var stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    /// <summary>
    /// Keeps a copy of settings.json as it is on disk beside it, named like a file set aside, for
    /// a game about to replace a value it cannot use (a level that is no level): the value as the
    /// player had it is not lost to the next saves. The copy's path; null when there is no file
    /// to copy or it cannot be copied.
    /// </summary>
    public string? KeepCopyAside()
    {
        if (!CanSave || _targetPath is null) return null;
        Flush();
        if (FileKinds.Of(_targetPath, followLinks: false) != FileKind.Regular) return null;
        try
        {
            var target = AsideName(_targetPath);
            File.Copy(_targetPath, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return null;
        }
    }

    /// <summary>
    /// The values in one settings file. A file that cannot be read as a whole (no file, not JSON,
    /// another shape or version, too large, not a file) gives none; one whose entries are damaged
    /// in part gives every entry that reads, and a line for each one dropped or doubtful.
    /// <see cref="FileRead.Unreadable"/> when the system refused the reading, not the file its content.
    /// </summary>
    private FileRead TryRead(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, _maxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (NotARegularFileException e)
        {
            return FileRead.Damaged($"{FileKinds.Describe(e.Kind)} is in its place");
        }
        catch (FileTooLargeException e)
        {
            return FileRead.Damaged($"more than {e.MaxBytes} bytes is far too large");
        }
        catch (UnauthorizedAccessException e)
        {
            return FileRead.Damaged($"cannot be read: {e.Message}", unreadable: true);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return FileRead.Damaged($"cannot be read: {e.Message}");
        }

        try
        {
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];   // saved by an editor
            using var doc = JsonDocument.Parse(json);
            return Parse(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return FileRead.Damaged($"not valid JSON: {e.Message}");
        }
    }

    private static FileRead Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return FileRead.Damaged("the top level is not an object");
        var problems = new List<string>();
        var valueObjects = new List<JsonElement>();
        int versions = 0;
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "version":
                    var version = member.Value;
                    if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
                        return FileRead.Damaged($"unknown version {Clip(version.GetRawText())}");
                    versions++;
                    break;
                case "values":
                    if (member.Value.ValueKind != JsonValueKind.Object) return FileRead.Damaged("no \"values\" object");
                    valueObjects.Add(member.Value);
                    break;
                default:
                    problems.Add($"an unknown member \"{Clip(member.Name)}\" at the top level, left out");
                    break;
            }
        }
        if (versions == 0) return FileRead.Damaged("no version");
        if (valueObjects.Count == 0) return FileRead.Damaged("no \"values\" object");
        if (versions > 1) problems.Add($"\"version\" is given {versions} times");
        if (valueObjects.Count > 1) problems.Add($"\"values\" is given {valueObjects.Count} times, the entries of each loaded, a later one over an earlier");

        var result = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        foreach (var values in valueObjects)
        {
            foreach (var item in values.EnumerateObject())
            {
                var key = item.Name;
                if (!TryParseEntry(item.Value, out var entry, out var problem))
                {
                    problems.Add($"value \"{Clip(key)}\" {problem}, dropped it");
                    dropped.Add(key);
                    continue;
                }
                if (result.ContainsKey(key)) problems.Add($"value \"{Clip(key)}\" appears twice, kept the later one");
                result[key] = entry;
            }
        }
        return new FileRead(result, null, false, problems, dropped);
    }

    private static bool TryParseEntry(JsonElement value, out SettingsValue entry, out string problem)
    {
        entry = default;
        problem = "";
        if (value.ValueKind != JsonValueKind.Object) { problem = "is not an object"; return false; }
        int members = 0;
        JsonProperty typed = default;
        foreach (var p in value.EnumerateObject()) { typed = p; members++; }
        if (members != 1) { problem = "must name exactly one type"; return false; }

        var raw = typed.Value;
        switch (typed.Name)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && TryGetWholeInt(raw, out int i)) { entry = new SettingsValue(SettingsValueKind.Int, i, 0, null); return true; }
                problem = $"is not a 32-bit int: {Clip(raw.GetRawText())}";
                return false;
            case "float":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f)) { entry = new SettingsValue(SettingsValueKind.Float, 0, f, null); return true; }
                if (raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out f)) { entry = new SettingsValue(SettingsValueKind.Float, 0, f, null); return true; }
                problem = $"is not a float: {Clip(raw.GetRawText())}";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String) { entry = new SettingsValue(SettingsValueKind.String, 0, 0, raw.GetString()!); return true; }
                problem = $"is not a string: {Clip(raw.GetRawText())}";
                return false;
            default:
                problem = $"has an unknown type \"{Clip(typed.Name)}\"";
                return false;
        }
    }

    /// <summary>An int however the number is written, 42 as well as 42.0 or 4.2e1: only its value counts, and it must be whole and in range.</summary>
    private static bool TryGetWholeInt(JsonElement raw, out int value)
    {
        if (raw.TryGetInt32(out value)) return true;
        if (raw.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0 };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // --- files ----------------------------------------------------------------------

    /// <summary>
    /// Where a settings.json that is a symbolic link leads, when that is a file or nothing yet
    /// (the save creates it); null when settings.json is no link, or leads to something the
    /// store treats as damage (a folder, a device).
    /// </summary>
    private static string? LinkTarget(string path)
    {
        if (FileKinds.Of(path, followLinks: false) != FileKind.SymbolicLink) return null;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target is null) return null;
            return FileKinds.Of(target.FullName, followLinks: false) is FileKind.Regular or FileKind.Missing ? target.FullName : null;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return null;   // a loop of links: settings.json itself reads as damaged
        }
    }

    /// <summary>
    /// Sets aside what stands at the temporary file's or the backup's place when it is not a
    /// regular file (a folder, a link, a device), which would make every save fail. False when it
    /// cannot be moved: the store then saves nothing.
    /// </summary>
    private bool SetAsideIfNotAFile(string path)
    {
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular or FileKind.Unknown) return true;
        try
        {
            var movedTo = SetAside(path);
            Log.Warning($"settings: {path} is {FileKinds.Describe(kind)}, not a file; moved it to {movedTo}");
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            CanSave = false;
            Log.Warning($"settings: {path} is {FileKinds.Describe(kind)}, not a file, and could not be set aside ({e.Message}); progress will not be kept");
            return false;
        }
    }

    private static bool Exists(string path) => FileKinds.Of(path, followLinks: false) != FileKind.Missing;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    // --- where an application keeps its settings --------------------------------------

    /// <summary>
    /// The usual folder for the application called <paramref name="appName"/> on this machine:
    /// $XDG_DATA_HOME/&lt;name&gt; or ~/.local/share/&lt;name&gt; on Linux with the name in lower case,
    /// as folders there are; ~/Library/Application Support/&lt;Name&gt; on macOS, %APPDATA%\&lt;Name&gt; on Windows.
    /// </summary>
    public static string DefaultFolder(string appName) => DefaultFolderFor(
        appName,
        OperatingSystem.IsWindows() ? HostKind.Windows : OperatingSystem.IsMacOS() ? HostKind.MacOS : HostKind.Unix,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal enum HostKind { Unix, MacOS, Windows }

    internal static string DefaultFolderFor(string appName, HostKind host, Func<string, string?> env, string home, string appData)
    {
        if (string.IsNullOrWhiteSpace(appName)) throw new ArgumentException("The application needs a name.", nameof(appName));
        switch (host)
        {
            case HostKind.Windows:
                return Path.Combine(appData, appName);
            case HostKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", appName);
            default:
                var folderName = appName.ToLowerInvariant();
                // The XDG rules ask to ignore a relative path here.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
                return Path.Combine(home, ".local", "share", folderName);
        }
    }
}
