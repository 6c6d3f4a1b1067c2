using Engine;
using Engine.Raylib;

namespace Ringfall.Host;

/// <summary>Runs the world in the window, one drawn frame per step, until the frame limit, the game quits or the window closes.</summary>
public static class WindowLoop
{
    /// <summary>
    /// Returns the frames run; the last one is saved to <paramref name="screenshot"/> when given.
    /// <paramref name="before"/> hears of each frame before its input is read, <paramref name="after"/> once it is drawn.
    /// </summary>
    public static int Run(World world, GameWindow window, int? frames, string? screenshot, Action<int>? before = null, Action<int>? after = null)
    {
        int done = 0;
        while (frames is null || done < frames)
        {
            before?.Invoke(done + 1);
            float dt = window.BeginFrame();
            bool closing = window.CloseRequested;
            world.Step(dt);
            done++;
            bool last = closing || world.App.QuitRequested || done == frames;
            if (last && screenshot is not null) window.RequestScreenshot(screenshot);
            window.Draw();
            after?.Invoke(done);
            if (last) break;
        }
        return done;
    }
}
