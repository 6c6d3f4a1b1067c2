using Engine;

namespace Ringfall.Host;

/// <summary>
/// Prints the engine's log while the game runs: information to standard output, warnings and
/// errors to standard error, one line each. Developers' notes (the tower builder's) only with
/// <see cref="Verbose"/>. A line that cannot be printed is dropped: printing never ends the game.
/// </summary>
public sealed class LogPrinter : IDisposable
{
    /// <summary>Set to 1 to see the developers' notes too.</summary>
    public const string VerboseSwitch = "RINGFALL_VERBOSE";

    private readonly TextWriter _out, _err;
    private readonly bool _verbose;

    public LogPrinter(TextWriter stdout, TextWriter stderr, bool verbose = false)
    {
        _out = new SafeTextWriter(stdout);
        _err = new SafeTextWriter(stderr);
        _verbose = verbose;
        Log.LineWritten += Print;
    }

    /// <summary>Whether the environment asks for the developers' notes.</summary>
    public static bool Verbose => Environment.GetEnvironmentVariable(VerboseSwitch) is { Length: > 0 } v && v != "0";

    private void Print(LogLine line)
    {
        if (line.Debug && !_verbose) return;
        // A reason taken from the system may span lines; the player sees one line per message.
        string text = line.ToString().ReplaceLineEndings(" ");
        (line.Level == LogLevel.Info ? _out : _err).WriteLine(text);
    }

    public void Dispose() => Log.LineWritten -= Print;
}
