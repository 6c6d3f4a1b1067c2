using Engine;
using Engine.Raylib;

namespace Ringfall.Host;

/// <summary>
/// What the game tells the engine about itself: its name (which names its data folder and the
/// lock on it), the canvas its interface is laid out on, and its window.
/// </summary>
public static class GameApp
{
    /// <summary>
    /// The game's name. The data folder is named after it (~/.local/share/ringfall on Linux), so
    /// changing it would lose every player's saved progress.
    /// </summary>
    public const string Name = "Ringfall";

    /// <summary>The portrait canvas every screen of the game is laid out on, in canvas units.</summary>
    public const int CanvasWidth = 1080, CanvasHeight = 1920;

    /// <summary>The services of a world that plays the game: its canvas, and (until a window says otherwise) a screen of the same size.</summary>
    public static AppServices Services() => new(CanvasWidth, CanvasHeight) { ScreenshotFolder = PicturesFolder() };

    /// <summary>
    /// The game's folder in the desktop's pictures folder: the one `xdg-user-dir PICTURES` names on
    /// Linux (~/Pictures where the desktop names none), Pictures on Windows and macOS. Null where
    /// the account has no home folder.
    /// </summary>
    public static string? PicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures) ? null : Path.Combine(pictures, Name);
    }

    /// <summary>Where the game's canvas sits in a window of the given pixel size.</summary>
    public static CanvasTransform Fit(float windowWidth, float windowHeight) => CanvasTransform.Fit(windowWidth, windowHeight, CanvasWidth, CanvasHeight);

    /// <summary>The game's window: portrait, half the canvas's size, titled with the game's name.</summary>
    public static WindowSettings Window => new() { Title = Name, Width = 540, Height = 960 };

    /// <summary>The data folder the options name, else the usual one for this machine.</summary>
    public static string DataFolder(HostOptions options) => options.DataDir ?? SettingsStore.DefaultFolder(Name);
}
