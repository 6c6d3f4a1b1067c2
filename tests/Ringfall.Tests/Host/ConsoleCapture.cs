namespace Ringfall.Tests.Host;

/// <summary>Catches what the program writes to standard output and error while it runs in the test's process.</summary>
public sealed class ConsoleCapture : IDisposable
{
    private readonly TextWriter _out = Console.Out, _err = Console.Error;
    private readonly StringWriter _stdout = new(), _stderr = new();

    public ConsoleCapture()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public string Out => _stdout.ToString();

    public string Err => _stderr.ToString();

    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs the game's real entry point with <paramref name="args"/> and returns its exit code.</summary>
    public static (int code, ConsoleCapture console) Run(params string[] args)
    {
        var console = new ConsoleCapture();
        try
        {
            return (Program.Main(args), console);
        }
        finally
        {
            console.Dispose();
        }
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }
}
