using Engine;

namespace Ringfall.Host;

/// <summary>Prints the engine's log while the game runs: information to standard output, warnings and errors to standard error, one line each.</summary>
public sealed class LogPrinter : IDisposable
{
    private readonly TextWriter _out, _err;

    public LogPrinter(TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
        Log.LineWritten += Print;
    }

    private void Print(LogLine line)
    {
        // A reason taken from the system may span lines; the player sees one line per message.
        string text = line.ToString().ReplaceLineEndings(" ");
        (line.Level == LogLevel.Info ? _out : _err).WriteLine(text);
    }

    public void Dispose() => Log.LineWritten -= Print;
}
