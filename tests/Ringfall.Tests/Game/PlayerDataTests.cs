/*
 * Checks what PlayerData reads from and writes to the settings: level, scores, mute, the first
 * start day and the mark left by remote settings. Each test has its own temporary folder and
 * world. The first read of PlayerData.Instance in a world does the start-up work, such as writing
 * the first start day, so a test sets the clock and culture before it. Relaunch carries the
 * settings into a new world, while Saved flushes them and reads the folder again.
 */
using System.Globalization;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;

namespace Ringfall.Tests.Game;

public sealed class PlayerDataTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringfall-data-").FullName;
    private World _world;
    /// <summary>
    /// Taken before the test body runs, because some tests change the current culture and Dispose
    /// has to put this one back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PlayerDataTests() => _world = new World(GameApp.Services()) { Settings = new SettingsStore(_folder) };

    /// <summary>A later launch on the same stored settings: a new game, whose player data is read afresh.</summary>
    private void Relaunch() => _world = new World(GameApp.Services()) { Settings = _world.Settings };

    /// <summary>The folder's settings as a fresh start reads them, once the saves handed to the writer are on disk.</summary>
    private SettingsStore Saved()
    {
        _world.Settings.Flush();
        return new SettingsStore(_folder);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string SettingsFile => Path.Combine(_folder, "settings.json");

    [Fact]
    public void A_fresh_install_starts_on_level_one_with_no_score_sound_on_and_saves_the_first_start_day()
    {
        // Reading Instance is enough to store the first start day; nothing else in this test
        // writes a setting.
        var data = PlayerData.Instance;
        Assert.Equal(1, data.GetLevel());
        Assert.Equal(0, data.GetScore());
        Assert.Equal(0, data.GetBestScore());
        Assert.False(data.IsSfxMuted());
        Assert.True(Saved().HasKey("first_start_day"));
    }

    [Theory]
    [InlineData(5, 5, 5, false)]
    [InlineData(4, 5, 5, true)]
    [InlineData(9, 3, 9, false)]
    public void A_best_score_is_stored_only_when_beaten(int stored, int submitted, int best, bool saves)
    {
        var data = PlayerData.Instance;
        data.SetInt("best_scores", stored);
        _world.Settings.Flush();
        // The flush above gets the stored score's write out of the way, so once the file is
        // deleted only a save made by SubmitBestScore can bring it back. An equal score, 5 against
        // 5, must not save.
        File.Delete(SettingsFile);

        data.SubmitBestScore(submitted);
        _world.Settings.Flush();

        Assert.Equal(best, data.GetBestScore());
        Assert.Equal(saves, File.Exists(SettingsFile));
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 23, 59, 0)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(10, 12, 0, 10)]
    public void Days_since_the_first_start_count_whole_calendar_days(int daysLater, int hour, int minute, int expected)
    {
        var first = new DateTime(2026, 3, 14, 9, 30, 0);
        PlayerData.Now = () => first;
        var data = PlayerData.Instance;
        // The clock moves only after Instance has recorded 14 March at 9:30. Dates are compared,
        // not elapsed hours: 23:59 that day is 14 h 29 min later and counts 0, while 0:01 the next
        // day is 14 h 31 min later and counts 1.
        PlayerData.Now = () => first.Date.AddDays(daysLater).AddHours(hour).AddMinutes(minute);
        Assert.Equal(expected, data.DaysSinceFirstStart());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Any_stored_mute_value_but_zero_means_muted(int stored, bool muted)
    {
        // Written as a raw integer, past SetSfxMuted, to reach values such as 2 and -1 that the
        // setter is not shown to store here.
        PlayerData.Instance.SetInt("sfx_mute", stored);
        Assert.Equal(muted, PlayerData.Instance.IsSfxMuted());
    }

    [Fact]
    public void Muting_stores_the_integer_one()
    {
        PlayerData.Instance.SetSfxMuted(true);
        // Read back from disk with a default of 0, so a missing key fails the test as well.
        Assert.Equal(1, Saved().GetInt("sfx_mute", 0));
    }

    [Fact]
    public void A_first_start_day_written_in_another_culture_is_rewritten_as_today_with_a_warning()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        PlayerData.Now = () => new DateTime(2026, 1, 5);
        // Stores the day as German long-date text, which the en-US launch below cannot read. That
        // launch takes its own date instead, without the 18:00, so the count of days starts again
        // at 0.
        _ = PlayerData.Instance;
        Relaunch();

        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        PlayerData.Now = () => new DateTime(2026, 12, 29, 18, 0, 0);
        var data = PlayerData.Instance;

        Assert.Equal(0, data.DaysSinceFirstStart());
        Assert.Equal(new DateTime(2026, 12, 29), data.FirstStartDay);
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("first start day", StringComparison.Ordinal));
        Assert.Equal(new DateTime(2026, 12, 29).ToString("D", CultureInfo.CurrentCulture), Saved().GetString("first_start_day", ""));
    }

    [Fact]
    public void The_first_start_day_reads_back_in_every_culture_it_was_written_in()
    {
        var launchedAt = new DateTime(2026, 3, 7, 21, 30, 0);
        _world.Settings = new SettingsStore(null);   // in memory: some 800 launches
        var misread = new List<string>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            CultureInfo.CurrentCulture = culture;
            // With the key gone, the next launch counts as a first start and writes the day in
            // this culture's own format.
            _world.Settings.DeleteKey("first_start_day");
            Relaunch();
            PlayerData.Now = () => launchedAt;
            _ = PlayerData.Instance;           // the first start writes the day
            Relaunch();
            PlayerData.Now = () => launchedAt;
            // Counted after the relaunch and before Instance is read, so only a warning from
            // reading the day back raises the number. Misreadings are gathered rather than
            // asserted at once, so one run reports on all cultures.
            int warnings = _world.Log.Lines.Count(l => l.Level == LogLevel.Warning);
            var day = PlayerData.Instance.FirstStartDay;   // a later launch reads it back
            bool warned = _world.Log.Lines.Count(l => l.Level == LogLevel.Warning) > warnings;
            if (warned || day != new DateTime(2026, 3, 7))
                misread.Add($"{culture.Name}: \"{_world.Settings.GetString("first_start_day", "")}\" read as {day:yyyy-MM-dd}{(warned ? " with a warning" : "")}");
        }
        Assert.True(misread.Count == 0, $"{misread.Count} cultures:\n" + string.Join("\n", misread.Take(20)));
    }

    [Theory]
    [InlineData("{\"inapp_rate_level_ios\": 3}", true)]
    [InlineData(null, false)]
    [InlineData("{\"inapp_rate_level_ios\": \"three\"}", false)]
    public void Only_a_successful_remote_settings_answer_marks_the_runtime_values(string? file, bool marked)
    {
        var data = PlayerData.Instance;
        string? path = null;
        if (file is not null) File.WriteAllText(path = Path.Combine(_folder, "remote.json"), file);
        // A null path stands for no answer, and the text "three" where a number belongs makes the
        // answer fail; neither may leave a runtime value behind.
        RemoteSettings.Load(path);
        RemoteSettings.Complete();
        Assert.Equal(marked, data.RuntimeValues.Count > 0);
    }
}
