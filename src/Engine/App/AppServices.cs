namespace Engine;

/// <summary>
/// What the game asks of the machine it runs on: frame rate, quitting, screen size,
/// device name, and opening links; and what the host tells the engine of the game: the size
/// of the canvas it lays its interface out on. Hosts replace the parts they know better.
/// </summary>
public class AppServices
{
    /// <summary>The canvas of a world whose host names none (engine tests, tools that draw no interface).</summary>
    public const int DefaultCanvasWidth = 1280, DefaultCanvasHeight = 720;

    public AppServices() : this(DefaultCanvasWidth, DefaultCanvasHeight) { }

    /// <summary>
    /// Services for a host that lays its interface out on a <paramref name="canvasWidth"/> ×
    /// <paramref name="canvasHeight"/> canvas; until a window reports its own size, the screen is
    /// as large as the canvas.
    /// </summary>
    public AppServices(int canvasWidth, int canvasHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(canvasWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(canvasHeight);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        ScreenWidth = canvasWidth;
        ScreenHeight = canvasHeight;
    }

    /// <summary>The size in canvas units every new <see cref="Canvas"/> lays out on.</summary>
    public int CanvasWidth { get; }

    public int CanvasHeight { get; }

    /// <summary>The whole canvas, origin top left: the area of an element with no canvas above it.</summary>
    public Rect CanvasArea => new(0, 0, CanvasWidth, CanvasHeight);

    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public string DeviceModel { get; set; } = Environment.OSVersion.Platform.ToString();

    public string DeviceName { get; set; } = Environment.MachineName;

    /// <summary>
    /// Seconds the last frame shown took of its own work (its input, step and drawing, not its waits nor
    /// other programs' turns on the cores), where the host measures that; null where it does not.
    /// </summary>
    public double? LastFrameWorkSeconds { get; set; }

    public virtual void Quit() => QuitRequested = true;

    // --- screenshots ----------------------------------------------------------------

    /// <summary>
    /// The default screenshot folder: where the game keeps the screenshots it names itself. Null
    /// for none, where the game picks its own place.
    /// </summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Every screenshot asked for through <see cref="CaptureScreenshot"/>, in order, saved or not.</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>
    /// Set by the windowed host: saves the frame being drawn as a PNG at the given path, scaled
    /// by the given factor. Null without a window, where requests are only recorded.
    /// </summary>
    public Action<string, int>? ScreenshotSaver { get; set; }

    /// <summary>
    /// Saves this frame, once drawn, as a PNG. A relative path is taken from the working folder;
    /// <paramref name="multiply"/> scales the picture beyond the window's size.
    /// </summary>
    public virtual void CaptureScreenshot(string path, int multiply = 1)
    {
        Screenshots.Add(path);
        ScreenshotSaver?.Invoke(path, Math.Max(1, multiply));
    }

    // --- links ----------------------------------------------------------------------

    /// <summary>Every link that passed the check in <see cref="OpenURL"/>, in order, launched or not.</summary>
    public List<string> OpenedLinks { get; } = new();

    /// <summary>
    /// Whether accepted links go to the system's link handler. Off by default so headless runs
    /// and tests only record them; the windowed host turns it on.
    /// </summary>
    public bool LaunchLinks { get; set; }

    /// <summary>
    /// Replaces the system's link handler when <see cref="LaunchLinks"/> is on: returns whether the
    /// link was opened. Null uses xdg-open (Linux), open (macOS) or the shell (Windows).
    /// </summary>
    public Func<string, bool>? Launcher { get; set; }

    /// <summary>
    /// Opens a web link in the player's browser. Only http and https links with a host are opened
    /// (see <see cref="LinkOpener.IsAllowed"/>); others are refused with a warning. Never throws.
    /// </summary>
    public virtual void OpenURL(string url)
    {
        if (!LinkOpener.IsAllowed(url))
        {
            Log.Warning($"refused to open link: {LinkOpener.ForLog(url)}");
            return;
        }
        OpenedLinks.Add(url);
        if (!LaunchLinks) return;

        string? error;
        try
        {
            if (Launcher is { } launch) error = launch(url) ? null : "the launcher declined it";
            else LinkOpener.Launch(url, out error);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (error is not null) Log.Warning($"could not open link {LinkOpener.ForLog(url)}: {error}");
    }
}
