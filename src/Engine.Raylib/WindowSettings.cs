namespace Engine.Raylib;

/// <summary>How the game's window opens: portrait 540 × 960 by default, resizable.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Ringfall";

    /// <summary>The picture the desktop shows for the window (title bar, task switcher); none by default.</summary>
    public Engine.Texture? Icon { get; init; }

    /// <summary>4× multisampling: smoother ring edges, about a third of the frame rate on software rendering.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Waits for the screen's refresh before showing a frame; the frame-time harness turns it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Lets Raylib print its own information lines (otherwise only its errors).</summary>
    public bool Verbose { get; init; }
}
