using Ringfall.Autoplay;
using Ringfall.Host;

namespace Ringfall.FrameHarness;

/// <summary>The fixed run the harness plays: the built-in player's run of one level and seed, recorded headless first.</summary>
public static class ReplayMaker
{
    public const int Level = 40;
    public const int Seed = 7;

    public static ReplayFile Record(string dataDir, string path)
    {
        var quiet = new StringWriter();
        var session = new AutoplaySession(new HeadlessDriver(new HostOptions { Headless = true, DataDir = dataDir }), quiet, quiet)
        {
            RecordPath = path,
        };
        session.PlayLevels(Level, Level, Seed);
        return ReplayFile.Load(path);
    }
}
