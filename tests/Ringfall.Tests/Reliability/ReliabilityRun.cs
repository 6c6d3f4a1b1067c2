using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// How big the reliability runs are: the short form by default (CI), the full form with
/// RINGFALL_RELIABILITY=full. Each run reports its figures to the test output.
/// </summary>
public static class ReliabilityRun
{
    public const string Category = "reliability";
    public const string Switch = "RINGFALL_RELIABILITY";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(Switch), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary>The short-form size, or the full-form size when the full form is asked for.</summary>
    public static int Size(int shortForm, int fullForm) => Full ? fullForm : shortForm;

    /// <summary>One line of figures, marked so they can be picked out of a test log.</summary>
    public static void Report(ITestOutputHelper output, string figures) =>
        output.WriteLine($"figures ({(Full ? "full" : "short")} form): {figures}");
}
