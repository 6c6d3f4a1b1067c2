namespace Engine.Raylib;

/// <summary>How the game's window opens: resizable, at the size and with the title the game names.</summary>
public sealed record WindowSettings
{
    /// <summary>The window's size in pixels at the first start, and again whenever a stored size is unusable.</summary>
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required string Title { get; init; }

    /// <summary>The picture the desktop shows for the window (title bar, task switcher); none by default.</summary>
    public Engine.Texture? Icon { get; init; }

    /// <summary>
    /// 4× multisampling (smoother ring edges) where the renderer affords it: at the High quality
    /// level only; it would cost three quarters of the frame rate on software rendering.
    /// </summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>The quality level stored by the last start, or null at the first: then the renderer decides.</summary>
    public int? Quality { get; init; }

    /// <summary>Waits for the screen's refresh before showing a frame; the frame-time harness turns it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>On a software renderer, draws the 3D view smaller while frames run below 60 a second (see <see cref="ViewGovernor"/>).</summary>
    public bool AdaptViewSize { get; init; } = true;

    /// <summary>Draws the 3D view at the window's own size on any renderer, without a pixel budget or a smaller view (the harness measures a frame so).</summary>
    public bool FullView { get; init; }

    /// <summary>Lets Raylib print its own information lines (otherwise only its errors).</summary>
    public bool Verbose { get; init; }
}
