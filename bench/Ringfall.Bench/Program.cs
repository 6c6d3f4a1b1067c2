using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>`dotnet run -c Release --project bench/Ringfall.Bench -- --filter '*'` runs every benchmark.</summary>
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, new BenchConfig());
}
