using Engine.Raylib;

namespace Ringfall.Tests.Services;

/// <summary>A test that opens the game's window inside the test run itself: skipped unless the tests run with a display (for example under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.TryFindDisplay(out string reason)) Skip = $"{reason}; run the tests under xvfb-run to include this window test";
    }
}
