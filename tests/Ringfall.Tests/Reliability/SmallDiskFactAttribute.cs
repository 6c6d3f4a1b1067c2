namespace Ringfall.Tests.Reliability;

/// <summary>A test that needs a small disk it can fill; skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_whyNot = new(SmallDisk.WhyNotHere);

    public SmallDiskFactAttribute()
    {
        if (s_whyNot.Value is { } reason) Skip = reason;
    }
}
