using Ringfall.Tests.Play;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// Blind holds over the whole ramp: levels 2 to 300, seeds 1 to 3, the finger down at moments spread
/// over a turn of the tower and kept down until the run ends. Not one may light fire.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public class BlindHoldSweepTests(ITestOutputHelper output)
{
    [Fact]
    public void No_blind_hold_on_any_level_with_walls_lights_fire()
    {
        int runs = ReliabilityRun.Size(shortForm: 90, fullForm: 5_400);
        var random = new Random(12);
        var lit = new List<string>();
        int crashed = 0, finished = 0;
        long rings = 0;
        for (int i = 0; i < runs; i++)
        {
            // The full form goes through every level once a seed and a spread of start moments.
            int level = ReliabilityRun.Full ? 2 + i / 3 % 299 : random.Next(2, 301);
            int seed = ReliabilityRun.Full ? 1 + i % 3 : random.Next(1, 4);
            int wait = random.Next(0, BlindHold.TurnFrames);
            var outcome = BlindHold.Play(level, seed, wait);
            if (outcome.FireLit) lit.Add($"level {level} --seed {seed} held after {wait} frames: {outcome.Rings} rings");
            crashed += outcome.Crashed ? 1 : 0;
            finished += outcome.Finished ? 1 : 0;
            rings += outcome.Rings;
        }
        ReliabilityRun.Report(output, $"{runs} blind holds, fire lit in {lit.Count}, {crashed} crashed, {finished} finished, {rings / (double)runs:F1} rings a hold");
        Assert.True(lit.Count == 0, string.Join("; ", lit.Take(10)));
    }
}
