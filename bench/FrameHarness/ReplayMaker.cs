using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>
/// The fixed run the harness plays: the built-in player's run of one level and seed, recorded headless
/// first, or a replay file given on the command line.
/// </summary>
public static class ReplayMaker
{
    public const int Level = 40;
    public const int Seed = 7;

    public static ReplayFile Record(string dataDir, string path)
    {
        var quiet = new StringWriter();
        var session = new AutoplaySession(new FrameLoop(new HeadlessHost()), Options(dataDir), quiet, quiet)
        {
            RecordPath = path,
        };
        session.PlayLevels(Level, Level, Seed);
        return ReplayFile.Load(path);
    }

    /// <summary>
    /// A recorded run, played back headless once on the harness's fresh data folder first: the
    /// screens the game asks only once (the privacy consent) are answered there, as they were
    /// before the recording, so the window's run starts at the menu and its presses reach Play.
    /// </summary>
    public static ReplayFile Given(string dataDir, string path)
    {
        var replay = ReplayFile.Load(path);
        var quiet = new StringWriter();
        new AutoplaySession(new FrameLoop(new HeadlessHost()), Options(dataDir), quiet, quiet).Replay(replay);
        return replay;
    }

    private static HostOptions Options(string dataDir) => new() { Headless = true, DataDir = dataDir };
}
