namespace Ringfall.Tests.Audio;

/// <summary>A test that plays through the real audio device on a silent stand-in for the speakers: skipped, with the reason, where that stand-in cannot be set up.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        // The stand-in works by hiding the Linux sound library from the audio device, which then mixes for no one.
        if (!OperatingSystem.IsLinux()) Skip = "the silent audio device is set up for Linux only";
    }
}
