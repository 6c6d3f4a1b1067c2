namespace Ringfall.Tests.Host;

/// <summary>A table of cases that each start a virtual screen of their own: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (VirtualScreen.WhyNone() is { } reason) Skip = reason;
    }
}
