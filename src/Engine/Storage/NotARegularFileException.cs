namespace Engine;

/// <summary>A device, pipe, socket or folder where a file was to be read.</summary>
public sealed class NotARegularFileException(string path, FileKind kind)
    : IOException($"{path} is {FileKinds.Describe(kind)}, not a regular file")
{
    public FileKind Kind { get; } = kind;
}
