/*
 * Reads CPU time through libc's clock_gettime, and falls back to Stopwatch's wall time when the
 * single probe made at construction fails.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The system's CPU clocks of this thread and this process (Linux), and the wall clock.</summary>
public sealed partial class CpuClocks : IWorkClock
{
    private const int ProcessClock = 2;   // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadClock = 3;    // CLOCK_THREAD_CPUTIME_ID

    public static CpuClocks Instance { get; } = new();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// The Linux test short-circuits, so libc is not called elsewhere. When this is false, the
    /// thread and process readings are wall time and advance even during sleep.
    /// </summary>
    public bool HasCpuClocks { get; } = OperatingSystem.IsLinux() && Read(ThreadClock) >= 0;

    public double ThreadSeconds() => HasCpuClocks ? Read(ThreadClock) : WallSeconds();

    public double ProcessSeconds() => HasCpuClocks ? Read(ProcessClock) : WallSeconds();

    public double WallSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// Returns -1 when the call fails or libc lacks it, which the probe tells from real times by
    /// sign; 2 s and 500,000,000 ns give 2.5.
    /// </summary>
    private static double Read(int clock)
    {
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }
}
