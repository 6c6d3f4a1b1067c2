using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringfall.FrameHarness;

/// <summary>
/// CPU time in nanoseconds: of the thread that runs the frames (the game's work and the drawing calls),
/// and of the whole process (with software rendering, the rasterizer's helper threads too).
/// </summary>
public static partial class CpuClock
{
    private const int ProcessClock = 2;   // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadClock = 3;    // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>False where the system's clocks cannot be read (not Linux): wall time stands in.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Read(ThreadClock) >= 0;

    public static long Thread() => Available ? Read(ThreadClock) : Wall();

    public static long Process() => Available ? Read(ProcessClock) : Wall();

    public static long Wall() => (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));

    private static long Read(int clock)
    {
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }
}
