using System.Diagnostics;
using Ringfall.Autoplay;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The built-in player plays on and on in one game, headless, from a level where every tower has
/// the full 200 rings: the live scene objects and the managed heap must stay flat, nothing the
/// game makes for a moment (sound copies, splashes, the ball's pieces) may pile up.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public class SoakTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 60 * 60;
    private const int SampleFrames = 600;
    // Now and then the finger slips and holds on into a wall: crashes, the game-over window and restarts belong in an hour too.
    private const int SlipEvery = 5 * FramesPerMinute, SlipFrames = 120;

    [Fact]
    public void An_hour_of_play_leaves_the_scene_and_the_heap_as_they_were()
    {
        int minutes = ReliabilityRun.Size(shortForm: 2, fullForm: 60);
        int frames = minutes * FramesPerMinute;
        using var temp = new TempDir();
        using var game = new HostedGame(temp.Path, seed: 5, level: 150);
        // The game's clocks run on simulated time, so page ads come as often as in an hour of real play.
        var clock = new DateTime(2026, 12, 29, 18, 0, 0);
        int frame = 0;
        AdsManager.Now = () => clock.AddSeconds(frame / 60.0);
        PlayerData.Now = AdsManager.Now;
        var player = new AutoPlayer();
        var samples = new List<(SceneCensus census, long heap)>();
        // Every run starts on a whole new tower of 200 rings, whose segments vary with the level: what else stands then compares directly.
        var runStarts = new List<SceneCensus>();
        object? topRing = null;
        int startLevel = PlayerData.Instance.GetLevel(), level = startLevel, crashes = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (frame = 1; frame <= frames; frame++)
            {
                int slip = (frame + SlipEvery - FramesPerMinute) % SlipEvery;   // the first slip a minute in
                if (slip == 0) game.Hold(true);
                else if (slip == SlipFrames) game.Hold(false);
                else if (slip > SlipFrames && frame > 1) player.Act(game.World);
                bool crashed = game.Game.m_ballMover.IsCrashed;
                game.Step();
                if (!crashed && game.Game.m_ballMover.IsCrashed) crashes++;
                if (frame % SampleFrames == 0) samples.Add((SceneCensus.Take(game.World), GC.GetTotalMemory(forceFullCollection: true)));
                level = PlayerData.Instance.GetLevel();
                var top = game.Game.m_roadBuilder.m_objCore.transform.Children.FirstOrDefault();
                if (!ReferenceEquals(top, topRing) && game.Game.FiguresBroken == 0)
                {
                    topRing = top;
                    runStarts.Add(SceneCensus.Take(game.World));
                }
            }
        }
        finally
        {
            AdsManager.Now = () => DateTime.Now;
            PlayerData.Now = () => DateTime.Now;
        }
        watch.Stop();

        // The first and the last quarter of the samples.
        var first = First(samples);
        var last = Last(samples);
        int levels = level - startLevel;
        ReliabilityRun.Report(output, $"{minutes} simulated minutes ({frames} frames) in {watch.Elapsed.TotalSeconds:F1} s, {levels} levels completed, {crashes} crashes; " +
            $"{runStarts.Count} runs; objects at the run starts {Describe(runStarts.Take(3).ToList(), c => c.Objects)} -> {Describe(runStarts.TakeLast(3).ToList(), c => c.Objects)}, " +
            $"of them not the tower's rings {string.Join(", ", runStarts.Select(c => c.BesidesRings))}; " +
            $"besides the rings during play {Describe(first, s => s.census.BesidesRings)} -> {Describe(last, s => s.census.BesidesRings)}, " +
            $"heap {Describe(first, s => s.heap / 1024)} -> {Describe(last, s => s.heap / 1024)} KiB; copies at most {samples.Max(s => s.census.SoundCopies)} sounds, " +
            $"{samples.Max(s => s.census.Splashes)} splashes, {samples.Max(s => s.census.BallPieces)} ball pieces, {samples.Max(s => s.census.Shards)} flying segments; at the end {samples[^1].census}");

        Assert.True(runStarts.Count > 1 && crashes > 0, $"{runStarts.Count} runs, {crashes} crashes");
        // Copies in flight make single counts jump by dozens; a leak adds its hundreds with every level.
        // The sound copies are a pool that grows to the most voices heard at once (a fast chain's bricks) and is kept: bounded, not a leak.
        Assert.True(Flat(First(runStarts), Last(runStarts), c => c.BesidesRings - c.SoundCopies), "objects besides the tower grow from run to run");
        Assert.True(samples.Max(s => s.census.SoundCopies) <= 128, "more sound copies than two seconds of a ring broken every physics step would play");
        Assert.True(Flat(first, last, s => s.census.BesidesRings), "objects besides the tower grow during play");
        Assert.True(Flat(first, last, s => s.heap), "the managed heap grows");
        // Broken rings' segments fly for 3 s: never more than a held fall breaks in that time (64 rings of up to 10).
        Assert.True(samples.Max(s => s.census.Shards) <= 640, "segments of broken rings pile up");
    }

    private static List<T> First<T>(List<T> samples) => samples.Take(Math.Max(1, samples.Count / 4)).ToList();

    private static List<T> Last<T>(List<T> samples) => samples.TakeLast(Math.Max(1, samples.Count / 4)).ToList();

    /// <summary>The mean of the last samples at most a quarter above the mean of the first.</summary>
    private static bool Flat<T>(List<T> first, List<T> last, Func<T, long> value) => last.Average(value) <= first.Average(value) * 1.25 + 10;

    private static string Describe<T>(List<T> samples, Func<T, long> value) => $"{samples.Min(value)}..{samples.Max(value)}";

}
