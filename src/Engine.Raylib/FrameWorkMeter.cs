namespace Engine.Raylib;

/// <summary>
/// Reads a frame's own work from the CPU clocks: the frame thread's CPU time, plus the CPU time of the
/// process's other threads shared out over the software renderer's rasterizer threads, which fill the
/// frame's pixels side by side while the frame thread waits for them. CPU time runs only while the
/// game's own threads run, so a sleep, a wait for the screen or another program's turn on the cores
/// adds nothing. Without CPU clocks the wall time between the marks stands in.
/// </summary>
public sealed class FrameWorkMeter(IWorkClock clock, int rasterThreads)
{
    private double _thread, _process, _wall;

    /// <summary>The rasterizer's threads, as Mesa's llvmpipe makes them: one a core, at most 16, or as many as LP_NUM_THREADS says.</summary>
    public static int RasterThreads()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), out int asked) && asked >= 0) return Math.Max(1, asked);
        return Math.Clamp(Environment.ProcessorCount, 1, 16);
    }

    /// <summary>The frame's work starts.</summary>
    public void Begin()
    {
        _thread = clock.ThreadSeconds();
        _process = clock.ProcessSeconds();
        _wall = clock.WallSeconds();
    }

    /// <summary>The frame is shown: its work since <see cref="Begin"/>.</summary>
    public FrameWork End()
    {
        if (!clock.HasCpuClocks)
        {
            double wall = clock.WallSeconds() - _wall;
            return new FrameWork(wall, wall);
        }
        double thread = Math.Max(0, clock.ThreadSeconds() - _thread);
        double others = Math.Max(0, clock.ProcessSeconds() - _process - thread);
        return new FrameWork(thread + others / Math.Max(1, rasterThreads), thread);
    }
}
