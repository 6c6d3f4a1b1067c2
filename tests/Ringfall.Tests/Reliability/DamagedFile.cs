namespace Ringfall.Tests.Reliability;

/// <summary>
/// One spoilt settings.json: its bytes (null for a folder in its place), and whether the store
/// must set it aside, or the file reads but its level is no level and the game must put it right.
/// <see cref="SpoiltKey"/> names the one entry spoilt in a file that must load all the others;
/// it is null when nothing of the file can be read.
/// </summary>
public sealed record DamagedFile(string Kind, byte[]? Bytes, bool SetAside, string? SpoiltKey = null)
{
    public override string ToString() => $"{Kind} ({(Bytes is null ? "a folder" : $"{Bytes.Length} bytes")})";
}
