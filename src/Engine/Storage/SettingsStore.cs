using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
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
/// leaves either the old or the new file in place, never a torn one.</para>
/// <para>A settings.json that cannot be read in full (not JSON, another shape, a value of the
/// wrong kind or out of range, a folder in its place) is set aside as a whole, renamed to
/// settings.json.damaged-&lt;UTC time&gt;, and the store starts from settings.json.bak when that
/// reads, else empty. Single bad entries are not salvaged: a file we did not write ourselves is
/// not trusted in part.</para>
/// <para>A folder that cannot be created or written costs one warning; the store then keeps
/// working in memory for the rest of the session and <see cref="Save"/> does nothing.
/// Not thread-safe: the game uses it from its main thread.</para>
/// </remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private const int FormatVersion = 1;
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonEncodedText s_version = JsonEncodedText.Encode("version");
    private static readonly JsonEncodedText s_values = JsonEncodedText.Encode("values");
    private static readonly JsonEncodedText s_int = JsonEncodedText.Encode("int");
    private static readonly JsonEncodedText s_float = JsonEncodedText.Encode("float");
    private static readonly JsonEncodedText s_string = JsonEncodedText.Encode("string");

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is read by people and by this class, never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly string? _backupPath;
    private readonly string? _tempPath;
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private string[] _sortedKeys = [];
    private bool _keysChanged;

    /// <summary>Full path of settings.json, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False for an in-memory store and once the folder turned out unwritable.</summary>
    public bool CanSave { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Opens the settings kept in <paramref name="folder"/>, or an in-memory store for null.</summary>
    public SettingsStore(string? folder) : this(folder, static () => DateTime.UtcNow) { }

    internal SettingsStore(string? folder, Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
        if (folder is null) return;
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The settings folder needs a path.", nameof(folder));

        _folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(_folder, FileName);
        _backupPath = FilePath + ".bak";
        _tempPath = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            ReportCannotSave(e.Message);
            return;
        }
        CanSave = true;
        TryDelete(_tempPath);   // left by a save that was cut short; settings.json is still whole
        Load();
    }

    // --- reading and writing values ------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _keysChanged = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _keysChanged = true;
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryAdd(key, entry)) _keysChanged = true;
        else _values[key] = entry;
    }

    // --- saving ---------------------------------------------------------------------

    /// <summary>
    /// Writes every value to settings.json. Never throws for a disk problem: the first one is
    /// logged and saving stops for the session.
    /// </summary>
    public void Save()
    {
        if (!CanSave) return;
        var bytes = Serialize();
        try
        {
            using (var file = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            // Replace keeps the old file as the backup and renames the new one over it in one step;
            // the very first save has no old file to keep.
            if (File.Exists(FilePath)) File.Replace(_tempPath!, FilePath!, _backupPath, ignoreMetadataErrors: true);
            else File.Move(_tempPath!, FilePath!, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(_tempPath!);
            ReportCannotSave(e.Message);
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        if (_keysChanged)
        {
            _sortedKeys = new string[_values.Count];
            _values.Keys.CopyTo(_sortedKeys, 0);
            Array.Sort(_sortedKeys, StringComparer.Ordinal);
            _keysChanged = false;
        }

        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, s_writerOptions);
        else _writer.Reset(_buffer);
        var w = _writer;

        w.WriteStartObject();
        w.WriteNumber(s_version, FormatVersion);
        w.WriteStartObject(s_values);
        foreach (var key in _sortedKeys)
        {
            var e = _values[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteNumber(s_int, e.Int); break;
                case Kind.Float when float.IsFinite(e.Float): w.WriteNumber(s_float, e.Float); break;
                case Kind.Float: w.WriteString(s_float, NonFiniteName(e.Float)); break;
                default: w.WriteString(s_string, e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        return _buffer.WrittenSpan;
    }

    private static string NonFiniteName(float f) =>
        float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";

    // Called once at most: after it, Save returns at once.
    private void ReportCannotSave(string reason)
    {
        CanSave = false;
        Log.Warning($"settings: cannot save in {_folder}: {reason}; progress will not be kept");
    }

    // --- loading --------------------------------------------------------------------

    private void Load()
    {
        var path = FilePath!;
        var backup = _backupPath!;
        var main = TryRead(path, out var reason);
        if (main is not null)
        {
            Fill(main);
            return;
        }

        bool missing = reason is null;
        if (missing)
        {
            if (!Exists(backup)) return;   // first start
            var fromBackup = TryRead(backup, out var backupReason);
            if (fromBackup is not null)
            {
                Fill(fromBackup);
                Log.Warning($"settings: {path} is missing; loaded the backup {Path.GetFileName(backup)}");
            }
            else
            {
                Log.Warning($"settings: {path} is missing and the backup {Path.GetFileName(backup)} is damaged ({backupReason}); starting from defaults");
            }
            return;
        }

        string? movedTo = null, setAsideError = null;
        try
        {
            movedTo = SetAside(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Saving now would turn the damaged file into the backup and lose the good one.
            setAsideError = e.Message;
            CanSave = false;
        }

        string outcome;
        string? bakReason = null;
        bool hasBackup = Exists(backup);
        var restored = hasBackup ? TryRead(backup, out bakReason) : null;
        if (restored is not null)
        {
            Fill(restored);
            outcome = $"loaded the backup {Path.GetFileName(backup)}";
        }
        else
        {
            outcome = hasBackup
                ? $"the backup {Path.GetFileName(backup)} is damaged too ({bakReason}); starting from defaults"
                : "no backup; starting from defaults";
        }
        Log.Warning(movedTo is not null
            ? $"settings: {path} is damaged ({reason}); moved it to {movedTo}; {outcome}"
            : $"settings: {path} is damaged ({reason}) and could not be set aside ({setAsideError}); {outcome}; progress will not be kept");
    }

    private void Fill(Dictionary<string, Entry> values)
    {
        foreach (var (key, entry) in values) _values[key] = entry;
        _keysChanged = true;
    }

    private string SetAside(string path)
    {
        var stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
        return target;
    }

    /// <summary>
    /// The values in one settings file; null with a null reason when there is no file,
    /// null with the reason when it is damaged or cannot be read.
    /// </summary>
    private static Dictionary<string, Entry>? TryRead(string path, out string? reason)
    {
        reason = null;
        if (Directory.Exists(path))
        {
            reason = "a folder is in its place";
            return null;
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                reason = $"{info.Length} bytes is far too large";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            reason = $"cannot be read: {e.Message}";
            return null;
        }

        try
        {
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];   // saved by an editor
            using var doc = JsonDocument.Parse(json);
            return Parse(doc.RootElement, out reason);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            reason = $"not valid JSON: {e.Message}";
            return null;
        }
    }

    private static Dictionary<string, Entry>? Parse(JsonElement root, out string? reason)
    {
        reason = null;
        if (root.ValueKind != JsonValueKind.Object) return Fail("the top level is not an object", out reason);
        if (!root.TryGetProperty("version", out var version)) return Fail("no version", out reason);
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
            return Fail($"unknown version {version.GetRawText()}", out reason);
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            return Fail("no \"values\" object", out reason);

        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var item in values.EnumerateObject())
        {
            var key = item.Name;
            if (!TryParseEntry(item.Value, out var entry, out var problem)) return Fail($"value \"{key}\" {problem}", out reason);
            if (!result.TryAdd(key, entry)) return Fail($"value \"{key}\" appears twice", out reason);
        }
        return result;
    }

    private static bool TryParseEntry(JsonElement value, out Entry entry, out string problem)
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
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i)) { entry = new Entry(Kind.Int, i, 0, null); return true; }
                problem = $"is not a 32-bit int: {Clip(raw.GetRawText())}";
                return false;
            case "float":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f)) { entry = new Entry(Kind.Float, 0, f, null); return true; }
                if (raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out f)) { entry = new Entry(Kind.Float, 0, f, null); return true; }
                problem = $"is not a float: {Clip(raw.GetRawText())}";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String) { entry = new Entry(Kind.String, 0, 0, raw.GetString()!); return true; }
                problem = $"is not a string: {Clip(raw.GetRawText())}";
                return false;
            default:
                problem = $"has an unknown type \"{Clip(typed.Name)}\"";
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0 };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static Dictionary<string, Entry>? Fail(string why, out string? reason)
    {
        reason = why;
        return null;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // --- files ----------------------------------------------------------------------

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    // --- where the game keeps its settings -----------------------------------------

    /// <summary>
    /// The usual folder for this machine: $XDG_DATA_HOME/ringfall or ~/.local/share/ringfall on
    /// Linux, ~/Library/Application Support/Ringfall on macOS, %APPDATA%\Ringfall on Windows.
    /// </summary>
    public static string DefaultFolder() => DefaultFolderFor(
        OperatingSystem.IsWindows() ? HostKind.Windows : OperatingSystem.IsMacOS() ? HostKind.MacOS : HostKind.Unix,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal enum HostKind { Unix, MacOS, Windows }

    internal static string DefaultFolderFor(HostKind host, Func<string, string?> env, string home, string appData)
    {
        switch (host)
        {
            case HostKind.Windows:
                return Path.Combine(appData, "Ringfall");
            case HostKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Ringfall");
            default:
                // The XDG rules ask to ignore a relative path here.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ringfall");
                return Path.Combine(home, ".local", "share", "ringfall");
        }
    }
}
