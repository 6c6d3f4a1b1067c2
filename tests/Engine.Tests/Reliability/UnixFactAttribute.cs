namespace Engine.Tests.Reliability;

/// <summary>A test of how the game hands links to the system on Linux and macOS; skipped on Windows, where the system's own shell opens them.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "links are opened through the Windows shell there";
    }
}
