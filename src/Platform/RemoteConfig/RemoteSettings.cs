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

    // Each game (world) fetches its own: a new one starts with no values, no subscribers and no source.
    private static readonly WorldLocal<Dictionary<string, int>> s_values = new(static () => new(StringComparer.Ordinal));
    private static readonly WorldLocal<Action<bool, bool, int>?> s_completed = new();
    private static readonly WorldLocal<int> s_responseCode = new();
    private static readonly WorldLocal<string?> s_sourcePath = new();

    /// <summary>(updated from server, settings changed, response code).</summary>
    public static event Action<bool, bool, int>? Completed
    {
        add => s_completed.Value += value;
        remove => s_completed.Value -= value;
    }

    public static int ResponseCode { get => s_responseCode.Value; private set => s_responseCode.Value = value; }

    /// <summary>The file the game fetches its settings from at start; null for none (the defaults).</summary>
    public static string? SourcePath { get => s_sourcePath.Value; set => s_sourcePath.Value = value; }

    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.Value.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => s_values.Value.ContainsKey(key);

    /// <summary>Replaces the values with those of <paramref name="path"/>; returns the response code. Bad files give the defaults and a warning.</summary>
    public static int Load(string? path)
    {
        var values = s_values.Value;
        values.Clear();
        ResponseCode = 0;
        if (path is null) return ResponseCode;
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
            foreach (var (k, v) in read) values[k] = v;
            ResponseCode = 200;
        }
        catch (NotARegularFileException e)
        {
            Log.Warning($"remote settings: ignoring {path}: it is {FileKinds.Describe(e.Kind)}, not a file; using the defaults");
        }
        catch (FileNotFoundException)
        {
            // No file: the defaults, and nothing to warn about.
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
    public static void Complete() => s_completed.Value?.Invoke(ResponseCode == 200, s_values.Value.Count > 0, ResponseCode);

    public static void Set(string key, int value) => s_values.Value[key] = value;
}
