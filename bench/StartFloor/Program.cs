using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ringfall.StartFloor;

/// <summary>
/// The floor under the game's start-up: a bare Raylib-cs program that opens a window as the game
/// does (540 × 960, resizable, high-DPI, vsync, 4× multisampling), draws one frame and prints the
/// time from the process's start to that frame, measured the way the game's --timing does.
/// </summary>
public static class Program
{
    public static int Main()
    {
        var sinceMain = Stopwatch.StartNew();
        var now = DateTime.Now;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "Ringfall start floor");
        if (!RL.IsWindowReady()) return 1;
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.DrawCircle(270, 300, 60, Color.Red);
        RL.EndDrawing();
        double main = sinceMain.Elapsed.TotalMilliseconds;
        double beforeMain = (now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: first frame drawn {beforeMain + main:0} ms after the process started ({main:0} ms after Main began)"));
        RL.CloseWindow();
        return 0;
    }
}
