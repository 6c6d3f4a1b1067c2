using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>The game made in the test's own world as its command line makes it, three headless frames in (the remote settings arrive on the first).</summary>
public static class CommandLineStart
{
    public static World Run(params string[] args)
    {
        var world = GameStart.Create(CommandLine.Parse(args).Options!);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
        return world;
    }

    /// <summary>The warnings about the remote-settings file in the world's log.</summary>
    public static List<string> RemoteWarnings(World world) =>
        world.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("remote settings", StringComparison.Ordinal)).Select(l => l.Text).ToList();
}
