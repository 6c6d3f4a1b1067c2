namespace Ringfall.Tests.Reliability;

/// <summary>A test that needs a folder nobody can write to; skipped with the reason on machines that cannot make one.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    internal static readonly Lazy<string?> WhyNot = new(ReadOnlyFolder.WhyNotHere);

    public ReadOnlyFolderFactAttribute()
    {
        if (WhyNot.Value is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that each need a folder nobody can write to; skipped like <see cref="ReadOnlyFolderFactAttribute"/>.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (ReadOnlyFolderFactAttribute.WhyNot.Value is { } reason) Skip = reason;
    }
}
