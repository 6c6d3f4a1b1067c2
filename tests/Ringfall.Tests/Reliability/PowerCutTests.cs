using Engine;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The real game, headless on the built-in player, killed with SIGKILL at random moments and started
/// again on the same data folder where the last one stopped: the stored file must read cleanly
/// each time, and hold a level and score no older than the last save the game had finished.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public class PowerCutTests(ITestOutputHelper output)
{
    private const string Settings = "settings.json";

    [Fact]
    public void Killing_the_game_at_random_moments_never_leaves_a_damaged_or_stale_settings_file()
    {
        int kills = ReliabilityRun.Size(shortForm: 30, fullForm: 300);
        var rng = new Random(300);
        using var temp = new TempDir();
        int damaged = 0, duringSave = 0, stale = 0, withLines = 0, levelsPlayed = 0;
        int startLevel = 1;
        bool everSaved = false;
        var problems = new List<string>();
        var ages = new List<double>();
        for (int k = 0; k < kills; k++)
        {
            // From the moment the runtime starts to a few levels into play.
            var wait = TimeSpan.FromMilliseconds(rng.Next(100, 2500));
            var lines = RunAndKill(temp.Path, startLevel, seed: k, wait, out var killedAt);
            var last = lines.LastOrDefault();
            if (last is not null) withLines++;
            levelsPlayed += lines.Count;

            bool torn = File.Exists(temp[Settings + ".tmp"]);
            if (torn) duringSave++;
            using var check = new World();
            bool exists = File.Exists(temp[Settings]);
            var store = new SettingsStore(temp.Path);
            var warnings = check.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
            if (warnings.Count > 0 || (everSaved && !exists))
            {
                damaged++;
                problems.Add($"kill {k} after {wait.TotalMilliseconds} ms: {(exists ? "" : "no settings file; ")}{string.Join(" | ", warnings)}");
                startLevel = Math.Max(1, store.GetInt("curr_level", 1));
                continue;
            }
            everSaved |= exists;
            // In play a ring breaks every few frames, each one saved: the file's age at the kill
            // bounds the progress a kill loses (plus the time since the last break).
            if (exists && last is not null) ages.Add((killedAt - File.GetLastWriteTimeUtc(temp[Settings])).TotalMilliseconds);

            // The last level reported had saved its run: a completed level stores the next one as the
            // ball lands, so the file holds at least that; the next level may have been completed since.
            int level = store.GetInt("curr_level", 0), score = store.GetInt("scores", 0), best = store.GetInt("best_scores", 0);
            int oldest = Math.Max(startLevel, last is null ? 0 : last.Completed ? last.Level + 1 : last.Level);
            string? why = null;
            if (exists && level < oldest) why = $"level {level}, older than level {oldest}";
            else if (last is not null && level > last.Level + 2) why = $"level {level} after the report of level {last.Level}";
            else if (last is not null && level == last.Level && last.Crashed && (score != 0 || best < last.Score)) why = $"score {score}, best {best} after a crash with {last.Score}";
            if (why is not null)
            {
                stale++;
                problems.Add($"kill {k} after {wait.TotalMilliseconds} ms: {why}");
            }
            startLevel = Math.Max(1, level);
        }

        ReliabilityRun.Report(output, $"{kills} kills: {damaged} damaged files, {stale} stale files, {duringSave} kills during a save " +
            $"(a temporary file left), {withLines} kills after at least one level, {levelsPlayed} levels reported, level {startLevel} reached; " +
            $"age of the file at a kill in play: median {Percentile(ages, 0.5):0} ms, 90th percentile {Percentile(ages, 0.9):0} ms, at most {(ages.Count > 0 ? ages.Max() : 0):0} ms");
        Assert.True(problems.Count == 0, $"{problems.Count} kills left a bad file:\n{string.Join("\n", problems.Take(10))}");
        Assert.True(withLines > 0 && everSaved, "no kill came after a level was played");
    }

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(share * sorted.Count))];
    }

    /// <summary>Starts the game on the player from <paramref name="level"/>, kills it after <paramref name="wait"/> and returns the levels it reported.</summary>
    private static List<LevelLine> RunAndKill(string dataDir, int level, int seed, TimeSpan wait, out DateTime killedAt)
    {
        using var process = GameProcess.Start(null, "--headless", "--autoplay", "--levels", $"{level}-{level + 300}", "--data-dir", dataDir, "--seed", $"{seed}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool ended = process.WaitForExit(wait);
        if (!ended) process.Kill();   // SIGKILL: no handler, no flush, no goodbye
        killedAt = DateTime.UtcNow;
        process.WaitForExit();
        if (ended) throw new InvalidOperationException($"the game ended by itself with {process.ExitCode}: {stderr.Result}");
        return stdout.Result.Split('\n').Select(LevelLine.Parse).OfType<LevelLine>().ToList();
    }
}
