namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log; a <paramref name="Debug"/> line is a developer's note, printed only when asked for.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, bool Debug = false)
{
    public override string ToString() => $"{Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" }}: {Text}";
}

/// <summary>The engine's log: the host prints the lines, tests read them from the world's <see cref="LogBook"/>.</summary>
public static class Log
{
    /// <summary>Every line as it is written, for the host to print.</summary>
    public static event Action<LogLine>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A developer's note at warning level: kept in the world's log, printed only when the host is asked to.</summary>
    public static void DebugWarning(string text) => Write(new LogLine(LogLevel.Warning, text, Debug: true));

    public static void Write(LogLevel level, string text) => Write(new LogLine(level, text));

    private static void Write(LogLine line)
    {
        World.CurrentOrNull?.Log.Add(line);
        LineWritten?.Invoke(line);
    }
}

/// <summary>The last lines of a world's log.</summary>
public sealed class LogBook
{
    private const int Capacity = 2000;
    private readonly Queue<LogLine> _lines = new();

    public IReadOnlyCollection<LogLine> Lines => _lines;

    internal void Add(LogLine line)
    {
        if (_lines.Count == Capacity) _lines.Dequeue();
        _lines.Enqueue(line);
    }

    public bool Contains(LogLevel level, string text) => _lines.Any(l => l.Level == level && l.Text == text);

    public int Count(LogLevel level, string text) => _lines.Count(l => l.Level == level && l.Text == text);

    public void Clear() => _lines.Clear();
}
