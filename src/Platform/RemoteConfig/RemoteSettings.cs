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
        if (path is null) return ResponseCode;
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind == FileKind.Missing) return ResponseCode;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(RegularFile.ReadAll(path, MaxFileBytes)));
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
        catch (NotARegularFileException e)
        {
            Log.Warning($"remote settings: ignoring {path}: it is {FileKinds.Describe(e.Kind)}, not a file; using the defaults");
        }
        catch (FileNotFoundException)
        {
            // Gone between the look and the reading: as if it were never there.
        }
        // Invalid UTF-8 in a name shows only when the name is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"remote settings: ignoring {path}: {e.Message}; using the defaults");
        }
        return ResponseCode;
    }

    /// <summary>The file's JSON without the byte order mark some editors put in front.</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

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
