namespace Ringfall.FrameHarness;

/// <summary>Each measured frame's CPU time on the frame's thread, the process's CPU time and the wall time, in nanoseconds.</summary>
public sealed class FrameTimes(int frames)
{
    private readonly long[] _thread = new long[frames], _process = new long[frames], _wall = new long[frames];
    private long _t, _p, _w;

    public void Begin()
    {
        _t = CpuClock.Thread();
        _p = CpuClock.Process();
        _w = CpuClock.Wall();
    }

    public void End(int index)
    {
        _thread[index] = CpuClock.Thread() - _t;
        _process[index] = CpuClock.Process() - _p;
        _wall[index] = CpuClock.Wall() - _w;
    }

    public FrameStats Cpu => FrameStats.Of(_thread);

    public override string ToString() =>
        $"CPU {FrameStats.Of(_thread)}; process CPU {FrameStats.Of(_process)}; wall {FrameStats.Of(_wall)}";
}
