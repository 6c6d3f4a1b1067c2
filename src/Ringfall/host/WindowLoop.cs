using Engine;
using Engine.Raylib;

namespace Ringfall.Host;

/// <summary>Runs the world in the window, one drawn frame per step, until the frame limit, the game quits or the window closes.</summary>
public static class WindowLoop
{
    /// <summary>Returns the frames run; the last one is saved to <paramref name="screenshot"/> when given.</summary>
    public static int Run(World world, GameWindow window, int? frames, string? screenshot)
    {
        int done = 0;
        while (frames is null || done < frames)
        {
            float dt = window.BeginFrame();
            bool closing = window.CloseRequested;
            world.Step(dt);
            done++;
            bool last = closing || world.App.QuitRequested || done == frames;
            if (last && screenshot is not null) window.RequestScreenshot(screenshot);
            window.Draw();
            if (last) break;
        }
        return done;
    }
}
