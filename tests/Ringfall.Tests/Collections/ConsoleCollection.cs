namespace Ringfall.Tests;

/// <summary>
/// Tests that run the game's entry point in this process: it swaps the process's standard streams
/// and its log printer hears every world's lines, so these take turns, with no other test running.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console streams";
}
