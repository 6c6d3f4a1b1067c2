using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Ringfall.Bench;

/// <summary>
/// Short runs (one launch, three warm-ups, ten measured iterations: three were too few on a
/// busy machine) so the whole suite takes a few minutes; allocations are counted for every benchmark.
/// </summary>
public sealed class BenchConfig : ManualConfig
{
    public BenchConfig()
    {
        Add(DefaultConfig.Instance);
        AddJob(Job.ShortRun.WithIterationCount(10).WithId("Short"));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
