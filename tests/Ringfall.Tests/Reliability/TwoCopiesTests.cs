using System.Diagnostics;
using Engine;
using Ringfall.Tests.Host;
using Xunit.Abstractions;

namespace Ringfall.Tests.Reliability;

/// <summary>
/// Copies of the game started on one data folder, one after the other and three at once: only one
/// plays; every other says in one line that the game is already running with that folder and
/// exits with 2, in the window too, and the folder is free again the moment the player's copy dies.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public class TwoCopiesTests(ITestOutputHelper output)
{
    private static string Refusal(string folder) => $"ringfall: the game is already running with the data folder {folder}";

    private static Process Start(string folder, params string[] args) => GameProcess.Start(null, ["--data-dir", folder, .. args]);

    /// <summary>The player on and on, long enough to outlive every other copy of the round.</summary>
    private static Process StartPlaying(string folder) => Start(folder, "--headless", "--autoplay", "--levels", "1-300", "--seed", "1");

    private static (int code, string err) Finish(Process p, TimeSpan timeout)
    {
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException("a copy of the game did not end");
        }
        return (p.ExitCode, err.Result);
    }

    private static void WaitForTheFile(string folder)
    {
        var settings = Path.Combine(folder, SettingsStore.FileName);
        var wait = Stopwatch.StartNew();
        while (!File.Exists(settings) && wait.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(50);
        Assert.True(File.Exists(settings), "the first copy never saved");
    }

    [Fact]
    public void A_second_copy_says_the_game_is_running_with_the_folder_and_exits_with_2_until_the_first_one_is_gone()
    {
        using var temp = new TempDir();
        string folder = temp["data"];
        using var first = StartPlaying(folder);
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        WaitForTheFile(folder);

        var (code, err) = Finish(Start(folder, "--headless", "--frames", "5"), TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.Equal([Refusal(folder)], err.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        if (GameProcess.WhyNoWindow() is null)
        {
            var window = GameProcess.RunInWindow(TimeSpan.FromMinutes(1), "--frames", "5", "--data-dir", folder);
            Assert.Equal(2, window.ExitCode);
            Assert.Contains(Refusal(folder), window.Stderr.Split('\n'));
        }

        // Describing a level reads and writes nothing: no lock stands in its way.
        Assert.Equal(0, Finish(Start(folder, "--describe-level", "3"), TimeSpan.FromMinutes(1)).code);

        first.Kill();   // SIGKILL: the system lets go of the lock
        first.WaitForExit();
        var after = Finish(Start(folder, "--headless", "--frames", "5"), TimeSpan.FromMinutes(1));
        Assert.True(after.code == 0, after.err);
    }

    private static (int code, string err) Ended(Process copy, Task<string> stderr)
    {
        copy.WaitForExit();
        return (copy.ExitCode, stderr.Result.Trim());
    }

    [Fact]
    public void Of_three_copies_started_at_once_one_plays_and_two_refuse()
    {
        int rounds = ReliabilityRun.Size(shortForm: 3, fullForm: 30);
        int refused = 0, played = 0;
        var problems = new List<string>();
        using var temp = new TempDir();
        string folder = temp["data"];
        for (int round = 0; round < rounds; round++)
        {
            var copies = Enumerable.Range(0, 3).Select(_ => StartPlaying(folder)).ToList();
            var errors = copies.Select(c => c.StandardError.ReadToEndAsync()).ToList();
            foreach (var c in copies) _ = c.StandardOutput.ReadToEndAsync();
            // Two must refuse; the one that plays goes on far longer than they take to start.
            var wait = Stopwatch.StartNew();
            while (copies.Count(c => c.HasExited) < 2 && wait.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(50);
            int running = copies.Count(c => !c.HasExited);
            foreach (var c in copies.Where(c => c.HasExited))
            {
                var (code, err) = Ended(c, errors[copies.IndexOf(c)]);
                if (code == 2 && err == Refusal(folder)) refused++;
                else problems.Add($"round {round}: a copy ended with {code}: {err}");
            }
            if (running == 1) played++;
            else problems.Add($"round {round}: {running} copies playing");
            foreach (var c in copies.Where(c => !c.HasExited)) c.Kill();
            foreach (var c in copies) { c.WaitForExit(); c.Dispose(); }

            using var check = new World();
            _ = new SettingsStore(folder);
            if (check.Log.Lines.Count > 0) problems.Add($"round {round}: {string.Join(" | ", check.Log.Lines)}");
        }

        ReliabilityRun.Report(output, $"{rounds} rounds of three copies at once: {played} with one copy playing, {refused} copies refused with the line and exit code 2");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
