namespace Engine.Raylib;

/// <summary>The clocks a frame's own work is read from, in seconds: injected, so tests can say what a frame cost.</summary>
public interface IWorkClock
{
    /// <summary>CPU time of the thread that runs the frames.</summary>
    double ThreadSeconds();

    /// <summary>CPU time of the whole process: with a software renderer, its rasterizer threads too.</summary>
    double ProcessSeconds();

    /// <summary>False where the CPU clocks cannot be read: a frame's work is then its wall time, sleeps left out.</summary>
    bool HasCpuClocks { get; }

    double WallSeconds();
}
