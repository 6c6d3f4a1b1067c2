using System.Diagnostics;
using System.Globalization;

namespace Ringfall.Host;

/// <summary>Prints, once, how long it took from the process's start to the first frame (--timing).</summary>
public sealed class StartupTimer(TextWriter stdout)
{
    private readonly Stopwatch _sinceMain = Stopwatch.StartNew();
    private readonly DateTime _now = DateTime.Now;
    private bool _done;

    public void FirstFrame(string what)
    {
        if (_done) return;
        _done = true;
        double main = _sinceMain.Elapsed.TotalMilliseconds;
        // The system knows the process's start to a clock tick (10 ms on Linux); Main's start is exact.
        double beforeMain;
        try { beforeMain = (_now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { beforeMain = 0; }
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timing: first frame {what} {beforeMain + main:0} ms after the process started ({main:0} ms after Main began)"));
    }
}
