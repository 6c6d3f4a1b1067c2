using Engine;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// The game played on a disk that runs full now and then (until a save has failed) and clears again: saving must warn once
/// a spell, say once when it works again, never lose the file on disk, and at the end the disk
/// must hold the last progress, even when the last save was one that failed.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
[Collection(ConsoleCollection.Name)]
public class DiskFullTests(ITestOutputHelper output)
{
    [SmallDiskFact]
    public void A_disk_full_through_a_run_of_levels_warns_once_and_the_summary_says_the_last_progress_was_not_stored()
    {
        using var disk = SmallDisk.TryMount(out var whyNot) ?? throw new InvalidOperationException(whyNot);
        disk.Fill();

        var (code, console) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "1-3", "--seed", "2", "--data-dir", disk.Path);

        Assert.Equal(1, code);
        Assert.Single(console.ErrLines, l => l.StartsWith($"warning: settings: cannot save in {disk.Path}: ", StringComparison.Ordinal));
        var report = console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("completed 3 of 3 levels", report);
        Assert.Equal($"the last progress could not be stored in {disk.Path}", report[^1]);
    }

    [SmallDiskFact]
    public void A_disk_that_clears_during_a_run_of_levels_says_so_once_and_the_run_succeeds()
    {
        using var disk = SmallDisk.TryMount(out var whyNot) ?? throw new InvalidOperationException(whyNot);
        disk.Fill();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code;
        using (new LogPrinter(stdout, stderr))
        {
            var session = new AutoplaySession(new FrameLoop(new HeadlessHost()), new HostOptions { Headless = true, DataDir = disk.Path }, stdout, stderr)
            {
                // The disk clears while the second level is played.
                AfterEachFrame = (_, frame) =>
                {
                    if (frame == 100 && PlayerData.Instance.GetLevel() == 2) disk.Empty();
                },
            };
            code = session.PlayLevels(1, 3, seed: 2);
        }

        Assert.True(code == 0, stdout.ToString() + stderr.ToString());
        Assert.Single(stderr.ToString().Split('\n'), l => l.StartsWith($"warning: settings: cannot save in {disk.Path}: ", StringComparison.Ordinal));
        Assert.Single(stdout.ToString().Split('\n'), l => l == $"info: settings: saving in {disk.Path} works again");
        Assert.DoesNotContain("could not be stored", stdout.ToString());
        using var check = new World();
        Assert.Equal(4, new SettingsStore(disk.Path).GetInt("curr_level"));
    }

    [SmallDiskFact]
    public void A_disk_full_for_a_while_costs_one_warning_and_every_save_gets_there_once_it_clears()
    {
        int spells = ReliabilityRun.Size(shortForm: 3, fullForm: 30);
        using var disk = SmallDisk.TryMount(out var whyNot) ?? throw new InvalidOperationException(whyNot);
        string folder = disk.Path;
        int failedSpells = 0, recovered = 0, rings = 0;
        var problems = new List<string>();
        int score;
        bool finalFailed = false;
        World world;
        using (var game = new HostedGame(folder, seed: 3, level: 40))
        {
            game.StartPlaying();
            var player = new Ringfall.Autoplay.AutoPlayer();
            for (int spell = 0; spell < spells; spell++)
            {
                PlayFor(game, player, frames: 120);
                var settings = Path.Combine(folder, SettingsStore.FileName);
                disk.Fill();
                var before = File.ReadAllBytes(settings);
                int broken = game.Game.FiguresBroken;
                bool failing = PlayUntilASaveFails(game, player);
                rings += Math.Max(0, game.Game.FiguresBroken - broken);
                if (failing) failedSpells++;
                if (!File.ReadAllBytes(settings).AsSpan().SequenceEqual(before)) problems.Add($"spell {spell}: the file on disk changed while the disk was full");
                disk.Empty();
                PlayFor(game, player, frames: 120);
                game.World.Settings.Flush();
                if (!game.World.Settings.SaveFailing) recovered++;
            }

            // The last save fails, the disk clears, the game ends: the end tries it again.
            disk.Fill();
            if (PlayUntilASaveFails(game, player)) { failedSpells++; finalFailed = true; }
            score = PlayerData.Instance.GetScore();
            disk.Empty();
            world = game.World;
        }

        int warnings = world.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith($"settings: cannot save in {folder}: ", StringComparison.Ordinal));
        int again = world.Log.Count(LogLevel.Info, $"settings: saving in {folder} works again");
        if (warnings != failedSpells) problems.Add($"{warnings} warnings for {failedSpells} spells that made saves fail");
        if (again != recovered + (finalFailed ? 1 : 0)) problems.Add($"{again} lines that saving works again for {recovered + (finalFailed ? 1 : 0)} spells that cleared");
        if (world.Log.Lines.Any(l => l.Level == LogLevel.Warning && !l.Debug && !l.Text.StartsWith("settings: cannot save", StringComparison.Ordinal)))
            problems.Add("other warnings: " + string.Join(" | ", world.Log.Lines.Where(l => l.Level == LogLevel.Warning && !l.Debug)));

        using (var check = new World())
        {
            var saved = new SettingsStore(folder);
            if (check.Log.Lines.Count > 0) problems.Add($"the file reads with warnings: {string.Join(" | ", check.Log.Lines)}");
            if (saved.GetInt("scores", -1) != score) problems.Add($"score {saved.GetInt("scores", -1)} on disk, {score} at the end");
        }
        ReliabilityRun.Report(output, $"{spells} spells of a full disk during play: {failedSpells} made saves fail, {recovered} saved again once it cleared, " +
            $"{rings} rings broken while full; {warnings} warnings, {again} lines that saving works again; the last progress on disk at the end: {(problems.Count == 0 ? "yes" : "no")}");
        Assert.True(failedSpells == spells + 1, $"only {failedSpells} of {spells + 1} spells made a save fail: the test did not fill the disk or the game wrote nothing");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Plays on the full disk until a save has failed (a ring broke, a run ended), a minute of play
    /// at most: the built-in player may bounce for more than 20 s without breaking a ring while it
    /// waits for a run that lights fire.
    /// </summary>
    private static bool PlayUntilASaveFails(HostedGame game, Ringfall.Autoplay.AutoPlayer player)
    {
        for (int second = 0; second < 60; second++)
        {
            PlayFor(game, player, frames: 60);
            game.World.Settings.Flush();
            if (game.World.Settings.SaveFailing) return true;
        }
        return false;
    }

    /// <summary>The built-in player plays on, past crashes and finishes, for <paramref name="frames"/> frames.</summary>
    private static void PlayFor(HostedGame game, Ringfall.Autoplay.AutoPlayer player, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            player.Act(game.World);
            game.Step();
        }
    }
}
