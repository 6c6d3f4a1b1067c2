using Ringfall.Autoplay;

namespace Ringfall.Host;

/// <summary>
/// A person's game until the window closes, the game quits or --frames ran; its first run recorded
/// when --record asks. A recorded game starts again once the person has answered the screens of a
/// first start (the consent), as its replay does, so that it replays to its line on any data folder.
/// </summary>
public static class PersonsGame
{
    public static int Run(FrameLoop loop, HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        var (booted, passed) = options.Record is null ? (loop.Host.Boot(options), 0)
            : FrontScreens.Pass(loop, () => loop.Host.Boot(options), answer: null, options.Frames);
        // The game ended on those screens: no run was played, so none is recorded.
        if (booted is null) return Program.ExitOk;
        using var world = booted;
        using var recording = options.Record is { } path ? new RecordedRun(world, PlayerData.Instance.GetLevel(), options.Seed!.Value, path, stdout, stderr) : null;
        // Killed or cut off from its display, the game still leaves the run played so far.
        using var atTheEnd = recording is null ? null : ExitSignals.AtTheEnd(recording.CloseNow);
        var run = loop.Run(world, options.Frames - passed, recording is null ? null : recording.BeforeFrame, frame =>
        {
            recording?.AfterFrame(frame);
            return true;
        });
        recording?.Close(run.Frames);
        // Values written without a save (the services' store) are kept when the game ends.
        loop.Host.Leave(world);
        return recording is { Ok: false } ? AutoplaySession.ExitBadFile : Program.ExitOk;
    }
}
