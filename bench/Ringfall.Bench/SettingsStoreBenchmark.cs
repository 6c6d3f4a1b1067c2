/*
 * Times one batch of mixed setting writes plus a save, in a temporary folder created once at
 * setup, so later calls overwrite the same keys with values that a running round number changes.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ringfall.Bench;

/// <summary>Writing twenty settings and saving them, as a run's end writes the player's progress.</summary>
public class SettingsStoreBenchmark
{
    private const int KeyCount = 20;

    /// <summary>
    /// Built ahead, key_00 to key_19, so formatting the names stays out of the measured time.
    /// </summary>
    private readonly string[] _keys = Enumerable.Range(0, KeyCount).Select(i => $"key_{i:00}").ToArray();
    private readonly string[] _texts = ["Tuesday, 29 December 2026", "Wednesday, 30 December 2026"];
    private World _world = null!;
    private string _folder = null!;
    private SettingsStore _store = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _folder = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = new SettingsStore(_folder);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "write 20 keys and save")]
    public void WriteAndSave()
    {
        // No call repeats the previous one's values: key_00 gets 1 then 2, key_01 gets 1.5 then 2,
        // key_02 switches text.
        int round = ++_round;
        for (int i = 0; i < KeyCount; i++)
        {
            // Twenty keys split into seven ints, seven floats and six strings.
            switch (i % 3)
            {
                case 0: _store.SetInt(_keys[i], round + i); break;
                case 1: _store.SetFloat(_keys[i], round * 0.5f + i); break;
                default: _store.SetString(_keys[i], _texts[round & 1]); break;
            }
        }
        _store.Save();
    }
}
