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
        using (var world = new World())
        {
            var store = new SettingsStore(players);
            store.SetInt("curr_level", 42);
            store.SetInt("best_scores", 999);
            store.Save();
        }
        var before = Contents(players);
        string replay = temp["level5.txt"];
        Assert.Equal(0, ConsoleCapture.Run("--headless", "--autoplay", "--levels", "5-5", "--seed", "3", "--record", replay, "--data-dir", temp["rec"]).code);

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
    public void A_persons_recorded_game_plays_on_the_players_folder()
    {
        using var temp = new TempDir();
        using var env = new EnvironmentScope().Set("XDG_DATA_HOME", temp["xdg"]);

        var (code, console) = ConsoleCapture.Run("--headless", "--record", temp["me.txt"], "--frames", "30");

        Assert.True(code == 0, console.Err);
        Assert.DoesNotContain(FreshFolderLine, console.Err);
        Assert.True(File.Exists(Path.Combine(temp["xdg"], "ringfall", SettingsStore.FileName)));
    }

    /// <summary>Stored files a hand or a fault spoilt, and the level the game must start on.</summary>
    public static TheoryData<string, int, string> SpoiltFiles => new()
    {
        { """{"version":1,"values":{"curr_level":{"int":42},"scores":{"int":1e30}}}""", 42, "\"scores\"" },
        { """{"version":1,"values":{"curr_level":{"int":42},"sfx_mute":{"int":"on"}}}""", 42, "\"sfx_mute\"" },
        { """{"version":1,"values":{"curr_level":{"float":42}}}""", 42, "\"curr_level\"" },
        { """{"version":1,"values":{"curr_le6el":{"int":42}}}""", 1, "\"curr_le6el\"" },
        { """{"version":1,"values":{"curr_level":{"int":42}},"values":{"scores":{"int":3}}}""", 42, "\"values\"" },
    };

    [Theory]
    [MemberData(nameof(SpoiltFiles))]
    public void A_file_spoilt_in_part_keeps_the_level_it_holds_and_says_what_was_wrong(string json, int level, string named)
    {
        using var temp = new TempDir();
        File.WriteAllText(temp[SettingsStore.FileName], json);

        using (var world = GameStart.Create(new HostOptions { Headless = true, DataDir = temp.Path, Seed = 1 }))
        {
            Assert.Equal(level, PlayerData.Instance.GetLevel());
            Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(named));
            world.Settings.Flush();
        }
        using (var again = new World())
            Assert.Equal(level, new SettingsStore(temp.Path).GetInt("curr_level", 1));
    }
}
