namespace Engine.Raylib;

/// <summary>
/// Where the window sits and how big it is when not fullscreen (screen coordinates, window
/// pixels), and whether it is fullscreen. <see cref="X"/> and <see cref="Y"/> are null when the
/// desktop chooses the place.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);
