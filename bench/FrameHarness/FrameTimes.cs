namespace Ringfall.FrameHarness;

/// <summary>
/// Each measured frame's wall time (what a player sees), CPU time on the frame's thread (and the
/// part of it the game's step took, before the drawing), the process's CPU time (with software
/// rendering the rasterizer's helper threads too), in nanoseconds, and the managed bytes the
/// frame's thread allocated.
/// </summary>
public sealed class FrameTimes(int frames)
{
    private readonly long[] _thread = new long[frames], _process = new long[frames], _wall = new long[frames];
    private readonly long[] _allocated = new long[frames], _step = new long[frames], _work = new long[frames];
    private long _t, _p, _w, _a, _s, _totalStart, _totalEnd;
    private int _count;

    public int Count => _count;

    public int Capacity => _wall.Length;

    public void Begin()
    {
        _t = CpuClock.Thread();
        _p = CpuClock.Process();
        _a = GC.GetAllocatedBytesForCurrentThread();
        _w = CpuClock.Wall();
        _s = 0;
        if (_count == 0) _totalStart = _w;
    }

    /// <summary>The game's step is over: the rest of the frame is its drawing.</summary>
    public void StepDone() => _s = CpuClock.Thread();

    public void End(int index)
    {
        _totalEnd = CpuClock.Wall();
        _wall[index] = _totalEnd - _w;
        _allocated[index] = GC.GetAllocatedBytesForCurrentThread() - _a;
        _thread[index] = CpuClock.Thread() - _t;
        _step[index] = _s == 0 ? 0 : _s - _t;
        _process[index] = CpuClock.Process() - _p;
        _count = Math.Max(_count, index + 1);
    }

    /// <summary>The frame's own work as the game's view governor read it (seconds).</summary>
    public void Work(int index, double seconds) => _work[index] = (long)(seconds * 1e9);

    public FrameStats OwnWork => FrameStats.Of(_work.AsSpan(0, _count).ToArray());

    /// <summary>Frames a second of these frames back to back: their count over the sum of their wall times (what a loop without a cap draws).</summary>
    public double BackToBackFramesPerSecond
    {
        get
        {
            long sum = 0;
            foreach (long ns in _wall.AsSpan(0, _count)) sum += ns;
            return sum == 0 ? 0 : _count / (sum / 1e9);
        }
    }

    public FrameStats Wall => FrameStats.Of(_wall.AsSpan(0, _count).ToArray());

    public FrameStats Cpu => FrameStats.Of(_thread.AsSpan(0, _count).ToArray());

    public FrameStats Process => FrameStats.Of(_process.AsSpan(0, _count).ToArray());

    /// <summary>The wall times of the measured frames that <paramref name="chosen"/> picks by index.</summary>
    public FrameStats WallWhere(Func<int, bool> chosen) => Pick(_wall, chosen);

    /// <summary>The frame thread's CPU times of the measured frames that <paramref name="chosen"/> picks by index.</summary>
    public FrameStats CpuWhere(Func<int, bool> chosen) => Pick(_thread, chosen);

    /// <summary>The CPU times of the game's steps in the measured frames that <paramref name="chosen"/> picks by index.</summary>
    public FrameStats StepWhere(Func<int, bool> chosen) => Pick(_step, chosen);

    private FrameStats Pick(long[] times, Func<int, bool> chosen) =>
        FrameStats.Of(Enumerable.Range(0, _count).Where(chosen).Select(i => times[i]).ToArray());

    /// <summary>Frames a second over the whole measured stretch.</summary>
    public double FramesPerSecond => _count == 0 ? 0 : _count / ((_totalEnd - _totalStart) / 1e9);

    /// <summary>Frames that allocated nothing, and the most one frame allocated.</summary>
    public (int quiet, long most) Allocation()
    {
        var span = _allocated.AsSpan(0, _count);
        int quiet = 0;
        long most = 0;
        foreach (long bytes in span)
        {
            if (bytes == 0) quiet++;
            most = Math.Max(most, bytes);
        }
        return (quiet, most);
    }
}
