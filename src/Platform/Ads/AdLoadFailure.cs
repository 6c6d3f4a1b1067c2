namespace Ringfall.Platform;

/// <summary>Why an ad did not load, as the network words it.</summary>
public sealed class AdLoadFailure(string message) : EventArgs
{
    public string Message { get; } = message;
}
