namespace Ringfall.Host;

/// <summary>Levels <see cref="First"/> to <see cref="Last"/>, both included, as --levels A-B gives them.</summary>
public readonly record struct LevelRange(int First, int Last)
{
    public int Count => Last - First + 1;
}
