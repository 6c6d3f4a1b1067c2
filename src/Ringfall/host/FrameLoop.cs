using Engine;

namespace Ringfall.Host;

/// <summary>
/// The game's one frame loop, headless and in the window alike. A frame: who plays hears of it
/// (the built-in player acts, a replay queues its inputs, a recording stamps them), the host starts
/// it (reading a person's input), the world steps a fixed 1/60 s or the real time, who plays looks
/// at it (a watcher may end the run), and the host shows it.
/// </summary>
public sealed class FrameLoop(IGameHost host)
{
    public const float FrameSeconds = 1f / 60f;

    private bool _shownOne;

    public IGameHost Host => host;

    /// <summary>PNG file the game's last frame is saved to (in the window), or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Hears once, after the first frame the loop ran was shown (--timing).</summary>
    public Action? FirstFrame { get; init; }

    /// <summary>
    /// Runs frames of <paramref name="world"/> until <paramref name="limit"/> have run (null: no limit),
    /// <paramref name="after"/> says no more, the game quits or the window closes; the frame the window
    /// closes on is still stepped and shown, so that the input read in it reaches the game.
    /// <paramref name="before"/> hears of each frame by its number (the first being 1) before its input is read,
    /// <paramref name="after"/> once it is stepped, before it is shown. The last frame is the screenshot
    /// when the run is the game's <paramref name="final"/> one, or when it ends the game.
    /// </summary>
    public FrameRun Run(World world, int? limit = null, Action<int>? before = null, Func<int, bool>? after = null, bool final = true)
    {
        int done = 0;
        bool closing = false;
        while ((limit is null || done < limit) && !world.App.QuitRequested)
        {
            before?.Invoke(done + 1);
            float real = host.BeginFrame();
            closing = host.CloseRequested;
            world.Step(host.FixedSteps ? FrameSeconds : real);
            done++;
            bool goOn = after?.Invoke(done) ?? true;
            bool endsGame = closing || world.App.QuitRequested;
            bool last = endsGame || !goOn || done == limit;
            host.Show(last && (final || endsGame) ? Screenshot : null);
            if (!_shownOne) FirstFrame?.Invoke();
            _shownOne = true;
            if (last) break;
        }
        return new FrameRun(done, closing || world.App.QuitRequested);
    }
}
