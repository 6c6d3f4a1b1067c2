namespace Ringfall.Tests.Host;

/// <summary>
/// Cases that each start a virtual screen of their own and click into the game's window with
/// xdotool: skipped, with the reason, without them.
/// </summary>
public sealed class ClickableScreenTheoryAttribute : TheoryAttribute
{
    public ClickableScreenTheoryAttribute()
    {
        if (VirtualScreen.WhyNone() is { } reason) Skip = reason;
        else if (GameProcess.FindOnPath("xdotool") is null) Skip = "needs xdotool to click into the window (apt-get install xdotool)";
    }
}
