namespace Ringfall.Tests;

/// <summary>
/// Tests that open windows: Raylib keeps one window a process, and the games started on the one
/// virtual screen share its mouse, keyboard, focus and display numbers, so these take turns, with
/// no other test running.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
