using System.Globalization;

namespace Ringfall.FrameHarness;

/// <summary>The median, 99th percentile and worst of a list of frame times, in milliseconds.</summary>
public sealed record FrameStats(double Median, double P99, double Worst, int Frames)
{
    public static FrameStats Of(IReadOnlyList<long> nanoseconds)
    {
        var sorted = nanoseconds.Select(ns => ns / 1e6).Order().ToArray();
        return new FrameStats(Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Length == 0 ? double.NaN : sorted[^1], sorted.Length);
    }

    /// <summary>Nearest-rank percentile: the smallest value with at least <paramref name="p"/> of the values at or below it.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return double.NaN;
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"median {Median:0.000} ms, p99 {P99:0.000} ms, worst {Worst:0.000} ms ({Frames} frames)");
}
