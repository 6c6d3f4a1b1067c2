using Engine;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Game;

/// <summary>The player's stored progress: left alone by the built-in player and the replays, kept entry by entry from a file damaged in part.</summary>
[Collection(EnvironmentCollection.Name)]
public class StoredProgressTests
{
    private const string FreshFolderLine = "ringfall: playing on a fresh data folder ";

    /// <summary>The files of a folder and their bytes, to see that nothing in it changed.</summary>
    private static Dictionary<string, string> Contents(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).ToDictionary(p => Path.GetFileName(p), p => Directory.Exists(p) ? "(folder)" : Convert.ToBase64String(File.ReadAllBytes(p)));

    [Fact]
    public void The_built_in_player_and_the_replays_play_on_a_fresh_folder_and_leave_the_stored_progress_alone()
    {
        using var temp = new TempDir();
        using var env = new EnvironmentScope().Set("XDG_DATA_HOME", temp["xdg"]);
        string players = Path.Combine(temp["xdg"], "ringfall");
        string replay = temp["level5.txt"];
        Assert.Equal(0, ConsoleCapture.Run("--headless", "--autoplay", "--levels", "5-5", "--seed", "3", "--record", replay, "--data-dir", temp["rec"]).code);
        // On a fresh install a replay leaves no data folder, so no consent is stored for the player.
        Assert.Equal(0, ConsoleCapture.Run("--headless", "--replay", replay).code);
        Assert.False(Directory.Exists(players), "a replay made the player's data folder");

        using (var world = new World())
        {
            var store = new SettingsStore(players);
            store.SetInt("curr_level", 42);
            store.SetInt("best_scores", 999);
            store.Save();
        }
        var before = Contents(players);

        foreach (var (args, line) in new[]
                 {
                     (new[] { "--headless", "--autoplay", "--levels", "5-5", "--seed", "3" }, "level 5: "),
                     (new[] { "--headless", "--replay", replay }, "level 5: "),
                     // Without a level named, the player plays the player's current level, read and never written.
                     (new[] { "--headless", "--autoplay", "--seed", "3" }, "level 42: "),
                 })
        {
            var (code, console) = ConsoleCapture.Run(args);

            Assert.True(code is 0 or 1, console.Err);
            Assert.StartsWith(line, console.Out);
            var said = Assert.Single(console.ErrLines, l => l.StartsWith("ringfall: ", StringComparison.Ordinal));
            Assert.StartsWith(FreshFolderLine, said);
            string fresh = said[FreshFolderLine.Length..].Split(',')[0];
            Assert.False(Directory.Exists(fresh), $"{fresh} is left behind");
            Assert.Equal(before, Contents(players));
        }
    }

    [Fact]
    public async Task A_player_ended_by_a_signal_while_it_saves_leaves_no_fresh_folder_behind()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDir();
        Directory.CreateDirectory(temp["tmp"]);
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--autoplay", "--levels", "1-200", "--seed", "3" }) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = temp["xdg"];
        info.Environment["TMPDIR"] = temp["tmp"];
        using var game = System.Diagnostics.Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        // Some levels played, every ring broken saved: the signal comes while saves go on.
        for (int lines = 0; lines < 3;) if (game.StandardOutput.ReadLine()?.StartsWith("level ", StringComparison.Ordinal) ?? throw new InvalidOperationException("the game ended early")) lines++;
        _ = game.StandardOutput.ReadToEndAsync();
        System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        Assert.Equal(143, game.ExitCode);
        Assert.StartsWith(FreshFolderLine, await stderr);
        Assert.Empty(Directory.GetFileSystemEntries(temp["tmp"], "ringfall-play-*"));
        Assert.False(Directory.Exists(Path.Combine(temp["xdg"], "ringfall")), "the player's folder was made");
    }

    [Fact]
    public void A_persons_recorded_game_plays_on_the_players_folder()
    {
        using var temp = new TempDir();
        using var env = new EnvironmentScope().Set("XDG_DATA_HOME", temp["xdg"]);

        var (code, console) = ConsoleCapture.Run("--headless", "--record", temp["me.txt"], "--frames", "30");

        Assert.True(code == 0, console.Err);
        Assert.DoesNotContain(FreshFolderLine, console.Err);
        Assert.True(File.Exists(Path.Combine(temp["xdg"], "ringfall", SettingsStore.FileName)));
    }

    /// <summary>A file holding the level and <paramref name="count"/> keys the game never wrote.</summary>
    private static string WithStrangeKeys(int count) =>
        """{"version":1,"values":{"curr_level":{"int":42}""" + string.Concat(Enumerable.Range(0, count).Select(i => $",\"k{i:000}\":{{\"int\":{i}}}")) + "}}";

    /// <summary>
    /// Stored files a hand or a fault spoilt: the level the game must start on, what its one
    /// warning must name, and whether the file as it was must be kept beside the new one.
    /// </summary>
    public static TheoryData<string, int, string, bool> SpoiltFiles => new()
    {
        { """{"version":1,"values":{"curr_level":{"int":42},"scores":{"int":1e30}}}""", 42, "\"scores\"", true },
        { """{"version":1,"values":{"curr_level":{"int":42},"sfx_mute":{"int":"on"}}}""", 42, "\"sfx_mute\"", true },
        { """{"version":1,"values":{"curr_level":{"float":42}}}""", 42, "\"curr_level\"", false },
        { """{"version":1,"values":{"curr_level":{"float":42.5}}}""", 1, "\"curr_level\"", true },
        { """{"version":1,"values":{"curr_level":{"string":"42"}}}""", 1, "\"curr_level\"", true },
        { """{"version":1,"values":{"curr_le6el":{"int":42}}}""", 1, "\"curr_le6el\"", false },
        // Thousands of keys the game does not know still cost one line.
        { WithStrangeKeys(3000), 42, "and 2995 more keys", false },
        { """{"version":1,"values":{"curr_level":{"int":42}},"values":{"scores":{"int":3}}}""", 42, "\"values\"", true },
    };

    [Theory]
    [MemberData(nameof(SpoiltFiles))]
    public void A_file_spoilt_in_part_keeps_the_level_it_holds_says_what_was_wrong_in_one_line_and_keeps_what_it_changed(string json, int level, string named, bool keptAside)
    {
        using var temp = new TempDir();
        File.WriteAllText(temp[SettingsStore.FileName], json);

        using (var world = GameStart.Create(new HostOptions { Headless = true, DataDir = temp.Path, Seed = 1 }))
        {
            Assert.Equal(level, PlayerData.Instance.GetLevel());
            var warning = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Warning && !l.Debug).Text;
            Assert.Contains(named, warning);
            var aside = Directory.GetFiles(temp.Path, SettingsStore.FileName + ".damaged-*");
            Assert.Equal(keptAside ? 1 : 0, aside.Length);
            if (keptAside)
            {
                Assert.Equal(json, File.ReadAllText(aside[0]));
                Assert.Contains(aside[0], warning);
            }
            world.Settings.Flush();
        }
        using (var again = new World())
            Assert.Equal(level, new SettingsStore(temp.Path).GetInt("curr_level", 1));
    }
}
