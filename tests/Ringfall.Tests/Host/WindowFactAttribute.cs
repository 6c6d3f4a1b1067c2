namespace Ringfall.Tests.Host;

/// <summary>A test that opens the game's window: skipped, with the reason, on a machine that has no way to show one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WhyNoWindow() is { } reason) Skip = reason;
    }
}
