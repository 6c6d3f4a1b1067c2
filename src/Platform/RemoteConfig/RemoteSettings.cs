using System.Text.Json;
using Engine;

namespace Ringfall.Platform;

/// <summary>
/// Values the game's operator can change without an update: integers by key, read from a
/// JSON object of numbers (the remote-settings file). Completion is reported once, with a
/// response code: 200 when the file was read, 0 when it is absent or unreadable.
/// </summary>
public static class RemoteSettings
{
    /// <summary>A settings file is a handful of numbers; anything much larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly Dictionary<string, int> s_values = new(StringComparer.Ordinal);

    /// <summary>(updated from server, settings changed, response code).</summary>
    public static event Action<bool, bool, int>? Completed;

    public static int ResponseCode { get; private set; }

    /// <summary>The file the game fetches its settings from at start; null for none (the defaults).</summary>
    public static string? SourcePath { get; set; }

    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    /// <summary>Replaces the values with those of <paramref name="path"/>; returns the response code. Bad files give the defaults and a warning.</summary>
    public static int Load(string? path)
    {
        s_values.Clear();
        ResponseCode = 0;
        if (path is null || !File.Exists(path)) return ResponseCode;
        try
        {
            using var doc = JsonDocument.Parse(ReadSmall(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.Number || !prop.Value.TryGetInt32(out int v))
                    throw new JsonException($"\"{prop.Name}\" is not a whole number");
                read[prop.Name] = v;
            }
            foreach (var (k, v) in read) s_values[k] = v;
            ResponseCode = 200;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"remote settings: ignoring {path}: {e.Message}; using the defaults");
        }
        return ResponseCode;
    }

    /// <summary>The file's bytes, read as data only and never more than <see cref="MaxFileBytes"/> (a device or a huge file is refused).</summary>
    private static byte[] ReadSmall(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = file.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new IOException($"the file is larger than {MaxFileBytes} bytes");
        return buffer[..read];
    }

    /// <summary>Tells the subscribers that the values are in.</summary>
    public static void Complete() => Completed?.Invoke(ResponseCode == 200, s_values.Count > 0, ResponseCode);

    /// <summary>Forgets values and subscribers, for a fresh start in tests.</summary>
    public static void Reset()
    {
        s_values.Clear();
        ResponseCode = 0;
        SourcePath = null;
        Completed = null;
    }

    public static void Set(string key, int value) => s_values[key] = value;
}
