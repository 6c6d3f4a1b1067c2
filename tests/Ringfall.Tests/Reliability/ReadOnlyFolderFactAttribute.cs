namespace Ringfall.Tests.Reliability;

/// <summary>A test that needs a folder nobody can write to; skipped with the reason on machines that cannot make one.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_whyNot = new(ReadOnlyFolder.WhyNotHere);

    public ReadOnlyFolderFactAttribute()
    {
        if (s_whyNot.Value is { } reason) Skip = reason;
    }
}
