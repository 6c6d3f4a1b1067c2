/*
 * Plays a batch of games with random presses and collects what went wrong, so that one bad game
 * does not hide the results of the others. Each pass of the loop builds a PressFuzzer from the
 * game's number, lets it play, then adds its counters to the totals. The report is written before
 * the assertions, so the numbers come out even when the test fails. The last assertions check that
 * the presses got far enough to mean something.
 */
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

[Trait("Category", ReliabilityRun.Category)]
public class InputFuzzTests(ITestOutputHelper output)
{
    private const int SequencesPerGame = 20;

    [Fact]
    public void Random_presses_in_every_window_and_ad_never_throw_and_keep_the_game_s_invariants()
    {
        // The sizes count sequences, so 500 / 20 gives 25 games and 10,000 / 20 gives 500.
        int games = ReliabilityRun.Size(shortForm: 500, fullForm: 10_000) / SequencesPerGame;
        long frames = 0;
        int gameOvers = 0, continues = 0, finishes = 0, pageAds = 0, videos = 0, failing = 0;
        var exceptions = new List<string>();
        var failures = new List<string>();
        var presses = new Dictionary<string, int>();
        var levels = new HashSet<int>();
        for (int n = 0; n < games; n++)
        {
            // Spread over levels 1 to 200: the full form plays each of them.
            int level = 1 + n * 73 % 200;
            // 73 shares no factor with 200, so no level repeats within 200 games: 0, 1, 2, 3 give
            // 1, 74, 147, 20.
            levels.Add(level);
            var fuzzer = new PressFuzzer(n);
            try
            {
                fuzzer.Play(level, SequencesPerGame);
            }
            catch (Exception e)
            {
                // A throw ends this game only; the frames and failures the fuzzer gathered before
                // it are still added below.
                exceptions.Add($"game {n} (level {level}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            frames += fuzzer.Frames;
            gameOvers += fuzzer.GameOvers;
            continues += fuzzer.Continues;
            finishes += fuzzer.Finishes;
            pageAds += fuzzer.PageAds;
            videos += fuzzer.Videos;
            if (fuzzer.Failures.Count > 0) failing++;
            // At most three failures a game are kept, so the reported total is capped: a game with
            // ten adds three, and failing counts it once.
            failures.AddRange(fuzzer.Failures.Take(3).Select(f => $"game {n} (level {level}), {f}"));
            foreach (var (screen, count) in fuzzer.PressesBy) presses[screen] = presses.GetValueOrDefault(screen) + count;
        }

        ReliabilityRun.Report(output, $"{games * SequencesPerGame} sequences in {games} games on {levels.Count} levels, {frames} frames, " +
            $"{exceptions.Count} exceptions, {failures.Count} invariant failures in {failing} games; " +
            $"{gameOvers} game overs, {continues} continues, {finishes} finishes, {pageAds} page ads, {videos} rewarded videos; " +
            $"presses by screen: {string.Join(", ", presses.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        Assert.True(exceptions.Count == 0, $"{exceptions.Count} games threw; the first:\n{string.Join("\n", exceptions.Take(3))}");
        Assert.True(failures.Count == 0, $"{failures.Count} invariant failures; the first:\n{string.Join("\n", failures.Take(20))}");
        // The games reached every screen whose presses matter.
        Assert.All(new[] { "Consent", "Menu", "Settings", "Play", "GameOver", "ContinueOffer", "LevelComplete", "PageAd", "RewardedVideo" },
            screen => Assert.True(presses.GetValueOrDefault(screen) > 0, $"no press came while the {screen} screen was up"));
        Assert.True(continues > 0 && finishes > 0, $"{continues} continues, {finishes} finishes");
    }
}
