namespace Engine.Tests;

/// <summary>
/// Tests that set environment variables, which every test of the process and every program it
/// starts reads: these take turns, with no other test running.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Environment variables";
}
