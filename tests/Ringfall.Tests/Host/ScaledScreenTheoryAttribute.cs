namespace Ringfall.Tests.Host;

/// <summary>
/// Cases that each start a virtual screen of their own with a desktop scale (Xft.dpi, set with
/// xprop) and click into the game's window with xdotool: skipped, with the reason, without them.
/// </summary>
public sealed class ScaledScreenTheoryAttribute : TheoryAttribute
{
    public ScaledScreenTheoryAttribute()
    {
        if (VirtualScreen.WhyNone() is { } reason) Skip = reason;
        else if (GameProcess.FindOnPath("xdotool") is null) Skip = "needs xdotool to click into the window (apt-get install xdotool)";
        else if (GameProcess.FindOnPath("xprop") is null) Skip = "needs xprop to give the screen a scale (apt-get install x11-utils)";
    }
}
