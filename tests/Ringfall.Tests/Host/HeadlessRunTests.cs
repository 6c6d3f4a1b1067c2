/*
 * Runs the game with no window and checks what a player or script would see: frames stepped, exit
 * code, printed lines and saved settings. One test drives FrameLoop directly with a HeadlessHost.
 * The others pass command-line arguments through ConsoleCapture or CommandLineStart and judge the
 * console text, the data folder or the random seed. Runs that keep data get a folder under the
 * test's own TempDir, so no settings carry over between tests.
 */
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// Environment variables belong to the whole process, and xUnit runs the tests of one collection
/// one after another, so a variable set here cannot leak into another test of the collection.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class HeadlessRunTests
{
    private sealed class FrameWatch : Behaviour
    {
        public readonly List<float> DeltaTimes = new();
        /// <summary>
        /// Compared with a count that is at least 1 by then, so -1 never asks for a quit.
        /// </summary>
        public int QuitAtFrame = -1;

        protected override void OnFrame()
        {
            // Added before the comparison, so the quitting frame counts too: with QuitAtFrame 3
            // the list holds three entries when Quit is called.
            DeltaTimes.Add(Time.unscaledDeltaTime);
            if (DeltaTimes.Count == QuitAtFrame) World.Current.App.Quit();
        }
    }

    [Theory]
    [InlineData(7, -1, 7)]    // the frame limit ends the run
    [InlineData(null, 3, 3)]  // no limit: the game's quit ends it
    [InlineData(10, 4, 4)]    // a quit before the limit wins
    [InlineData(0, -1, 0)]
    public void The_headless_loop_steps_sixtieths_until_the_limit_or_a_quit(int? frames, int quitAt, int expected)
    {
        using var world = new World(GameApp.Services());
        var watch = new GameObject("watch").AddComponent<FrameWatch>();
        watch.QuitAtFrame = quitAt;

        var run = new FrameLoop(new HeadlessHost()).Run(world, frames);

        // EndsGame tells the two endings apart: true after a quit, false when the frame limit ran
        // out.
        Assert.Equal((expected, quitAt > 0), (run.Frames, run.EndsGame));
        Assert.Equal(expected, watch.DeltaTimes.Count);
        // Exact equality holds because the step is a fixed 1/60, not measured time. With zero
        // frames this passes on an empty list, so the count above is what checks that row.
        Assert.All(watch.DeltaTimes, dt => Assert.Equal(1f / 60f, dt));
    }

    [Fact]
    public void A_headless_run_keeps_the_chosen_level_in_the_data_folder()
    {
        using var temp = new TempDir();
        string data = temp["saves/ringfall"];   // not there yet: the run makes it

        var (code, console) = ConsoleCapture.Run("--headless", "--frames", "30", "--data-dir", data, "--level", "4", "--seed", "1");

        Assert.True(code == 0, console.Err);
        // Nothing is said: the tower builder's notes are printed only when asked for (below).
        Assert.Empty(console.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(File.Exists(Path.Combine(data, SettingsStore.FileName)));
        // A new store on the same folder has to read the level back from disk.
        Assert.Equal(4, new SettingsStore(data).GetInt("curr_level"));
    }

    [Fact]
    public void The_tower_builders_notes_are_printed_when_the_environment_asks_for_them()
    {
        using var temp = new TempDir();
        using var env = new EnvironmentScope().Set(LogPrinter.VerboseSwitch, "1");

        var (code, console) = ConsoleCapture.Run("--headless", "--frames", "30", "--data-dir", temp["data"], "--level", "4", "--seed", "1");

        Assert.True(code == 0, console.Err);
        // The arguments match the silent run above, so the variable alone accounts for this line.
        Assert.Equal(["warning: SN= 2"], console.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_seed_fixes_the_game_s_random_numbers()
    {
        using var temp = new TempDir();
        int After(string seed, string dir)
        {
            using var world = CommandLineStart.Run("--headless", "--data-dir", temp[dir], "--seed", seed);
            // Read before the world is disposed, since the return value is evaluated first.
            return GameRandom.seed;
        }

        int first = After("12345", "a");
        int again = After("12345", "b");
        int other = After("54321", "c");

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_once_and_the_game_plays_on()
    {
        using var temp = new TempDir();
        // A plain file as the parent makes creating the folder fail even for root, which a
        // permission bit would not.
        File.WriteAllText(temp["taken"], "a file where the folder should go");
        string data = Path.Combine(temp["taken"], "ringfall");

        var (code, console) = ConsoleCapture.Run("--headless", "--frames", "30", "--data-dir", data, "--level", "2");

        Assert.Equal(0, code);
        var report = Assert.Single(console.ErrLines, line => line.Contains(data));
        Assert.StartsWith("warning: settings: cannot save", report);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_analytics_start_is_said_once_a_start_of_the_game_over_every_level_and_replay_it_plays()
    {
        using var temp = new TempDir();
        string record = temp["run.txt"];
        static int Started(ConsoleCapture console) =>
            console.ErrLines.Count(line => line == "info: " + Ringfall.Platform.Analytics.StartedLine);

        // The consent answered in a start of its own, then three levels each in a fresh one.
        var (played, levels) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "1-3", "--seed", "2", "--data-dir", temp["a"]);
        // Must come before the replay, which reads the record written here.
        var (_, recorded) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "2-2", "--seed", "2", "--record", record, "--data-dir", temp["b"]);
        var (replayed, replay) = ConsoleCapture.Run("--headless", "--replay", record, "--data-dir", temp["c"]);

        Assert.True(played == 0 && replayed == 0, levels.Err + replay.Err);
        Assert.Equal([1, 1, 1], new[] { Started(levels), Started(recorded), Started(replay) });
    }

    [Theory]
    [InlineData(new[] { "--describe-level", "3", "--seed", "7" }, 3, 7)]
    [InlineData(new[] { "--describe-level", "5" }, 5, 0)]
    public void Describe_level_prints_the_level_s_description_without_a_window(string[] args, int level, int seed)
    {
        // With no display named, a start that tried to open a window would fail.
        using var env = new EnvironmentScope().Set("DISPLAY", null).Set("WAYLAND_DISPLAY", null);

        var (code, console) = ConsoleCapture.Run(args);

        Assert.True(code == 0, console.Err);
        Assert.Equal(Ringfall.Scene.LevelDescription.Describe(level, seed), console.Out);
        Assert.DoesNotContain("cannot open", console.Err);
    }
}
