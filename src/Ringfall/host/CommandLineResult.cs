namespace Ringfall.Host;

/// <summary>What the command line asked for: options to play with, the usage text, or a mistake to report.</summary>
public sealed record CommandLineResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    public static CommandLineResult Play(HostOptions options) => new(options, false, null);

    public static readonly CommandLineResult Help = new(null, true, null);

    /// <summary>--version: print the game's version and exit.</summary>
    public bool ShowVersion { get; init; }

    public static readonly CommandLineResult Version = new(null, false, null) { ShowVersion = true };

    public static CommandLineResult Fail(string reason) => new(null, false, reason);
}
