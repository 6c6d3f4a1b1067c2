using BenchmarkDotNet.Attributes;

namespace Ringfall.Bench;

/// <summary>
/// One write of the player's data as a broken ring makes it: the score set and handed to the
/// settings writer (what the frame pays); and the same write waited for until it is on disk (how
/// long the file may lag behind the game: temporary file, fsync, rename with backup).
/// </summary>
public class StoreWriteBenchmark
{
    private BenchGame _game = null!;
    private int _score;

    [GlobalSetup]
    public void Setup() => _game = new BenchGame(level: 1);

    [GlobalCleanup]
    public void TearDown() => _game.Dispose();

    [Benchmark(Description = "PlayerData.SetScore: one key written, handed to the writer")]
    public void Write() => PlayerData.Instance.SetScore(++_score);

    [Benchmark(Description = "PlayerData.SetScore, then waited until on disk")]
    public void WriteToDisk()
    {
        PlayerData.Instance.SetScore(++_score);
        _game.World.Settings.Flush();
    }
}
