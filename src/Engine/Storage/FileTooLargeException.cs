namespace Engine;

/// <summary>A file (or a device that never ends) longer than the reader's cap.</summary>
public sealed class FileTooLargeException(string path, int maxBytes)
    : IOException($"{path} is larger than {maxBytes} bytes")
{
    public int MaxBytes { get; } = maxBytes;
}
