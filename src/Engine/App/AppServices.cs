namespace Engine;

/// <summary>
/// What the game asks of the machine it runs on: frame rate, quitting, screen size,
/// device name, and opening links. Hosts replace the parts they know better.
/// </summary>
public class AppServices
{
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public string DeviceModel { get; set; } = Environment.OSVersion.Platform.ToString();

    public string DeviceName { get; set; } = Environment.MachineName;

    public virtual void Quit() => QuitRequested = true;
}
