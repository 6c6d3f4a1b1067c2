namespace Engine;

/// <summary>What stands at a path: only a <see cref="Regular"/> file is ever read or written as a file.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Device,
    Pipe,
    Socket,
    /// <summary>The system would not say (a folder on the way that may not be searched).</summary>
    Unknown,
}
