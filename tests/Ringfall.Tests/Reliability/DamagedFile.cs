namespace Ringfall.Tests.Reliability;

/// <summary>
/// One spoilt settings.json: its bytes (null for a folder in its place), and whether the store
/// must set it aside as a whole or the file reads but its level is no level and the game must put it right.
/// </summary>
public sealed record DamagedFile(string Kind, byte[]? Bytes, bool SetAside)
{
    public override string ToString() => $"{Kind} ({(Bytes is null ? "a folder" : $"{Bytes.Length} bytes")})";
}
