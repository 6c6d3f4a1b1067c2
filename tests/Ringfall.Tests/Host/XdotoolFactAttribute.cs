namespace Ringfall.Tests.Host;

/// <summary>A test that clicks into the game's window with xdotool on the test run's own display: skipped, with the reason, without them.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs the test run's own display: run the tests under xvfb-run";
        else if (QuickClickWindowTests.Xdotool() is null)
            Skip = "needs xdotool to click into the window (apt-get install xdotool)";
    }
}
