using BenchmarkDotNet.Attributes;

namespace Ringfall.Bench;

/// <summary>One write of the player's data as a broken ring makes it: the score set and the settings file saved at once.</summary>
public class StoreWriteBenchmark
{
    private BenchGame _game = null!;
    private int _score;

    [GlobalSetup]
    public void Setup() => _game = new BenchGame(level: 1);

    [GlobalCleanup]
    public void TearDown() => _game.Dispose();

    [Benchmark(Description = "PlayerData.SetScore: one key written and saved")]
    public void Write() => PlayerData.Instance.SetScore(++_score);
}
