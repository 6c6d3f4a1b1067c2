using Engine.Raylib;

namespace Ringfall.FrameHarness;

/// <summary>
/// CPU time in nanoseconds: of the thread that runs the frames (the game's work and the drawing calls),
/// and of the whole process (with software rendering, the rasterizer's helper threads too); read from
/// the same system clocks as the game's view governor reads.
/// </summary>
public static class CpuClock
{
    private static readonly CpuClocks Clocks = CpuClocks.Instance;

    /// <summary>False where the system's clocks cannot be read (not Linux): wall time stands in.</summary>
    public static bool Available => Clocks.HasCpuClocks;

    public static long Thread() => Nanoseconds(Clocks.ThreadSeconds());

    public static long Process() => Nanoseconds(Clocks.ProcessSeconds());

    public static long Wall() => Nanoseconds(Clocks.WallSeconds());

    private static long Nanoseconds(double seconds) => (long)(seconds * 1e9);
}
