using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release --project bench/Ringfall.Bench -- --filter '*'` runs every benchmark;
    /// `-- --taps [LEVEL]` measures the rings a quick tap breaks instead (on level 1 unless told).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["--taps", ..] && args.Length <= 2)
        {
            TapReach.Run(args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, new BenchConfig());
    }
}
