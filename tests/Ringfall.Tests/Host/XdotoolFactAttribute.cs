namespace Ringfall.Tests.Host;

/// <summary>A test that clicks into the game's window with xdotool on a virtual screen: skipped, with the reason, without them.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (GameProcess.WhyNoWindow() is { } reason) Skip = reason;
        else if (!GameProcess.OnVirtualScreen) Skip = "clicks into the window only on a virtual screen, never on a desktop in use: run the tests under xvfb-run";
        else if (GameProcess.FindOnPath("xdotool") is null) Skip = "needs xdotool to click into the window (apt-get install xdotool)";
    }
}
