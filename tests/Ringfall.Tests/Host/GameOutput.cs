using System.Diagnostics;
using System.Text;

namespace Ringfall.Tests.Host;

/// <summary>
/// A windowed game's standard output, read as it comes. Started with --timing, the game says when it
/// has drawn its first frame; a click or key sent before that (a busy machine can take seconds to get
/// there after the window shows) lands on a game that is not yet listening.
/// </summary>
internal sealed class GameOutput
{
    private const string FirstFrameLine = "timing: first frame drawn";

    private readonly StringBuilder _text = new();
    private readonly TaskCompletionSource _drawn = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GameOutput(Process game) => All = ReadAsync(game.StandardOutput);

    /// <summary>Everything the game printed, once it has ended.</summary>
    public Task<string> All { get; }

    public void WaitForFirstFrame()
    {
        if (!_drawn.Task.Wait(TimeSpan.FromMinutes(1))) throw new TimeoutException("the game drew no frame within a minute");
        if (All.IsCompleted && !_text.ToString().Contains(FirstFrameLine, StringComparison.Ordinal))
            throw new InvalidOperationException($"the game ended before it drew a frame; it printed: {_text}");
    }

    private async Task<string> ReadAsync(StreamReader reader)
    {
        while (await reader.ReadLineAsync() is { } line)
        {
            _text.Append(line).Append('\n');
            if (line.StartsWith(FirstFrameLine, StringComparison.Ordinal)) _drawn.TrySetResult();
        }
        _drawn.TrySetResult();
        return _text.ToString();
    }
}
