namespace Engine.Raylib;

/// <summary>One monitor's rectangle on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    public bool Holds(int width, int height) => width <= Width && height <= Height;
}
