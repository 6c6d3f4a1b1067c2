using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The settings as they were at one save, copied from the store on the game's thread (a copy of
/// the keys and values into arrays kept from save to save: nothing is allocated once the keys are
/// known) and turned into the file's JSON on the writer's thread.
/// </summary>
internal sealed class SettingsSnapshot
{
    private static readonly JsonEncodedText s_version = JsonEncodedText.Encode("version");
    private static readonly JsonEncodedText s_values = JsonEncodedText.Encode("values");
    private static readonly JsonEncodedText s_int = JsonEncodedText.Encode("int");
    private static readonly JsonEncodedText s_float = JsonEncodedText.Encode("float");
    private static readonly JsonEncodedText s_string = JsonEncodedText.Encode("string");

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is read by people and by the store, never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions s_compactOptions = s_writerOptions with { Indented = false };

    // Room for more keys than the game keeps, so that neither of the writer's two snapshots
    // has to grow in play.
    private const int FirstCapacity = 64;

    private string[] _keys = new string[FirstCapacity];
    private SettingsValue[] _values = new SettingsValue[FirstCapacity];
    private int _count;
    private Utf8JsonWriter? _writer, _compactWriter;

    /// <summary>Takes the store's values as they are now.</summary>
    public void CopyFrom(Dictionary<string, SettingsValue> values)
    {
        if (_keys.Length < values.Count)
        {
            int capacity = Math.Max(values.Count, 2 * _keys.Length);
            _keys = new string[capacity];
            _values = new SettingsValue[capacity];
            _count = 0;
        }
        int i = 0;
        foreach (var (key, value) in values)
        {
            _keys[i] = key;
            _values[i] = value;
            i++;
        }
        if (_count > i)
        {
            // Keys deleted since: the count ends the copy, and no old text is kept alive.
            Array.Clear(_keys, i, _count - i);
            Array.Clear(_values, i, _count - i);
        }
        _count = i;
    }

    /// <summary>
    /// The file's content, indented (or on one line when <paramref name="compact"/>: a file near the
    /// size the store reads back), keys in ordinal order, ending in a new line. Floats are written
    /// in their shortest exact form; NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".
    /// </summary>
    public void WriteJson(ArrayBufferWriter<byte> buffer, bool compact = false)
    {
        Array.Sort(_keys, _values, 0, _count, StringComparer.Ordinal);

        ref var writer = ref compact ? ref _compactWriter : ref _writer;
        if (writer is null) writer = new Utf8JsonWriter(buffer, compact ? s_compactOptions : s_writerOptions);
        else writer.Reset(buffer);
        var w = writer;

        w.WriteStartObject();
        w.WriteNumber(s_version, SettingsStore.FormatVersion);
        w.WriteStartObject(s_values);
        for (int i = 0; i < _count; i++)
        {
            var e = _values[i];
            w.WriteStartObject(_keys[i]);
            switch (e.Kind)
            {
                case SettingsValueKind.Int: w.WriteNumber(s_int, e.Int); break;
                case SettingsValueKind.Float when float.IsFinite(e.Float): w.WriteNumber(s_float, e.Float); break;
                case SettingsValueKind.Float: w.WriteString(s_float, NonFiniteName(e.Float)); break;
                default: w.WriteString(s_string, e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
    }

    private static string NonFiniteName(float f) =>
        float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity";
}
