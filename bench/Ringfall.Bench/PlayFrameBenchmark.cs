using BenchmarkDotNet.Attributes;

namespace Ringfall.Bench;

/// <summary>
/// One headless frame of play on level 70 (200 rings, 30 of them shown): the ball bouncing over
/// the top ring, the tower spinning, the interface up; nothing breaks. Aim: under 50 µs and no
/// allocation but the touch-down splash and sound.
/// </summary>
public class PlayFrameBenchmark
{
    private BenchGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame(level: 70);
        _game.StartPlaying();
        _game.Step(600);   // past the first frames, the menu's tweens and the first touch-downs
        _game.RequireRunGoing();
    }

    [GlobalCleanup]
    public void TearDown()
    {
        // Still bouncing after every measured frame: the figures are of play, not of a menu.
        _game.RequireRunGoing();
        _game.Dispose();
    }

    [Benchmark(Description = "a frame of play, ball bouncing (level 70, 200 rings)")]
    public void Frame() => _game.Step();
}
