using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release --project bench/Ringfall.Bench -- --filter '*'` runs every benchmark;
    /// `-- --taps` measures the rings a quick tap breaks instead.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["--taps"])
        {
            TapReach.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, new BenchConfig());
    }
}
