namespace Ringfall.Tests.Host;

/// <summary>A test that starts a virtual screen of its own (with server options of its own): skipped, with the reason, where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.WhyNone() is { } reason) Skip = reason;
    }
}
