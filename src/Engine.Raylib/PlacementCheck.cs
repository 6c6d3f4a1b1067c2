namespace Engine.Raylib;

/// <summary>
/// Makes a stored window placement fit the monitors there are now: an odd size (0, negative,
/// larger than every monitor) becomes the default size, and a place whose middle is on no
/// monitor (one unplugged since) is left to the desktop.
/// </summary>
public static class PlacementCheck
{
    public static WindowPlacement Fit(WindowPlacement stored, IReadOnlyList<MonitorArea> monitors, int defaultWidth, int defaultHeight, out string? warning)
    {
        warning = null;
        int width = stored.Width, height = stored.Height;
        bool fitsSomewhere = monitors.Count == 0 || monitors.Any(m => m.Holds(width, height));
        if (width <= 0 || height <= 0 || !fitsSomewhere)
        {
            warning = $"the stored window size {width} x {height} does not fit the screen; the window opens at {defaultWidth} x {defaultHeight}";
            width = defaultWidth;
            height = defaultHeight;
        }
        int? x = stored.X, y = stored.Y;
        // Kept while the window's middle lies on a monitor: one dragged partly off the edge keeps its place.
        if (x is not int left || y is not int top || !monitors.Any(m => m.Contains(left + width / 2, top + height / 2)))
            x = y = null;
        return new WindowPlacement(width, height, x, y, stored.Fullscreen);
    }
}
