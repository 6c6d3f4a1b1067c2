/*
 * Covers the options for ads and remote settings from the command line to their effect in a
 * running world. The first tests only parse and compare options or error texts; the later ones
 * start the game headless on a temporary data folder and read the static RemoteSettings and
 * AdNetwork. FillsOverTime turns a run into a string, so that two seeded runs can be compared as a
 * whole.
 */
using Engine;
using Ringfall.Scene;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Services;

public class ServiceOptionsTests
{
    /// <summary>
    /// Covers both spellings, value after a space and value after an equals sign, the limits 1 and
    /// 0, and a file name with a space that arrives as one argument.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodLines => new()
    {
        {
            ["--ads-fill-rate", "0.25", "--ads-load-delay", "2.5", "--remote-settings", "cfg/remote settings.json"],
            new HostOptions { AdsFillRate = 0.25, AdsLoadDelay = 2.5, RemoteSettings = "cfg/remote settings.json" }
        },
        { ["--ads-fill-rate=1", "--ads-load-delay=0", "--headless"], new HostOptions { AdsFillRate = 1, AdsLoadDelay = 0, Headless = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void The_service_options_give_their_values(string[] args, HostOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).Options);

    /// <summary>
    /// Three rows are easy to break: -0.1 must be taken as the option's value and not as another
    /// option, NaN does not count as a number, and a decimal comma is refused.
    /// </summary>
    [Theory]
    [InlineData("--ads-fill-rate 1.5", "--ads-fill-rate must be from 0 to 1 (1.5)")]
    [InlineData("--ads-fill-rate -0.1", "--ads-fill-rate must be from 0 to 1 (-0.1)")]
    [InlineData("--ads-fill-rate half", "--ads-fill-rate needs a number, not 'half'")]
    [InlineData("--ads-fill-rate NaN", "--ads-fill-rate needs a number, not 'NaN'")]
    [InlineData("--ads-load-delay 0,5", "--ads-load-delay needs a number, not '0,5'")]
    [InlineData("--ads-load-delay 7200", "--ads-load-delay must be from 0 to 3600 (7200)")]
    [InlineData("--ads-load-delay", "--ads-load-delay needs a number")]
    [InlineData("--remote-settings", "--remote-settings needs a file name")]
    [InlineData("--remote-settings a.json --remote-settings b.json", "--remote-settings is given more than once")]
    public void Bad_service_values_are_refused_with_the_reason(string line, string reason) =>
        Assert.Equal(reason, CommandLine.Parse(line.Split(' ')).Error);

    /// <summary>
    /// The rows are a good file, no file, JSON cut off before its closing brace, and JSON whose
    /// root is a list. A missing file gives the defaults silently; only the two unreadable ones
    /// warn. The 9 is the default that the test itself passes to GetInt.
    /// </summary>
    [Theory]
    [InlineData("{\"inapp_rate_level_ios\": 4}", 200, 4, false)]
    [InlineData(null, 0, 9, false)]
    [InlineData("{\"inapp_rate_level_ios\": 4", 0, 9, true)]
    [InlineData("[4]", 0, 9, true)]
    public void Remote_settings_come_from_the_data_folder_and_a_bad_file_gives_the_defaults_and_a_warning_naming_it(
        string? file, int code, int level, bool warned)
    {
        using var temp = new TempDir();
        string path = temp[GameStart.RemoteSettingsFile];
        if (file is not null) File.WriteAllText(path, file);

        // Declared after the folder, so the world is disposed first.
        using var world = CommandLineStart.Run("--headless", "--data-dir", temp.Path, "--seed", "1");

        Assert.Equal(code, RemoteSettings.ResponseCode);
        Assert.Equal(level, RemoteSettings.GetInt("inapp_rate_level_ios", 9));
        Assert.Equal(warned, CommandLineStart.RemoteWarnings(world).Any(w => w.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_command_line_picks_the_remote_settings_file_and_tunes_the_ad_network()
    {
        using var temp = new TempDir();
        File.WriteAllText(temp["elsewhere.json"], "{\"inapp_rate_level_android\": 2}");
        // The usual file is present too, with 7 instead of 2, so the value read tells which of the
        // two files was used.
        File.WriteAllText(temp[GameStart.RemoteSettingsFile], "{\"inapp_rate_level_android\": 7}");

        using var world = CommandLineStart.Run("--headless", "--data-dir", temp.Path, "--remote-settings", temp["elsewhere.json"],
            "--ads-fill-rate", "0.5", "--ads-load-delay", "0.25");

        Assert.Equal(2, RemoteSettings.GetInt("inapp_rate_level_android"));
        // The option's double ends up as a float in LoadDelay; 0.25 is exact in both, so plain
        // equality works.
        Assert.Equal((0.5, 0.25f), (AdNetwork.FillRate, AdNetwork.LoadDelay));
    }

    /// <summary>Half a minute of the menu at a fill rate of 0.05, the privacy policy accepted before: a letter a frame for whether a page ad and a video are loaded.</summary>
    private static string FillsOverTime(string seed)
    {
        // A new folder for each call keeps one run's saved data out of the next, which leaves the
        // seed as the only difference.
        using var temp = new TempDir();
        var saved = new SettingsStore(temp.Path);
        // The ads wait for the consent, so the flag must be on disk before the game starts;
        // otherwise the string would show no fills.
        saved.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        saved.Save();
        using var world = CommandLineStart.Run("--headless", "--data-dir", temp.Path, "--seed", seed, "--ads-fill-rate", "0.05", "--ads-load-delay", "0");
        var ads = AdmobBackground.Instance;
        var loaded = new System.Text.StringBuilder();
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            world.Step(1f / 60f);
            // B means both are loaded, P the page ad only, V the video only, and a dash neither.
            // One letter per frame gives 1800 in all.
            loaded.Append((ads.IsReadyPageAds(), ads.IsReadyRewardedAds()) switch { (true, true) => 'B', (true, false) => 'P', (false, true) => 'V', _ => '-' });
        }
        return loaded.ToString();
    }

    [Fact]
    public void Below_a_full_fill_rate_the_same_seed_gives_the_same_fills_and_another_seed_others()
    {
        string first = FillsOverTime("12345");
        Assert.Equal(first, FillsOverTime("12345"));
        Assert.Contains('-', first);   // some loads failed and were asked again
        Assert.Contains(first, loaded => loaded != '-');   // and some filled
        // A different seed must change the string somewhere, which shows that the fills really
        // depend on it.
        Assert.NotEqual(first, FillsOverTime("54321"));
    }

    [Fact]
    public void The_remote_settings_arrive_on_the_first_frame()
    {
        using var temp = new TempDir();
        using var s = new GameSession();
        File.WriteAllText(temp["remote.json"], "{\"inapp_rate_level_ios\": 3}");
        // The path is set after the session was built and is still honoured, because the settings
        // are fetched only when the first frame runs.
        RemoteSettings.SourcePath = temp["remote.json"];
        var answers = new List<(bool, bool, int)>();
        RemoteSettings.Completed += (fromServer, changed, code) => answers.Add((fromServer, changed, code));
        Assert.Empty(answers);

        s.Step();
        Assert.Equal([(true, true, 200)], answers);
        // The game's own handler has run as well as the test's listener.
        Assert.Equal(1, PlayerData.Instance.RuntimeValues["remote_settings_updated"]);
        s.Step(10);
        // Ten further frames bring no second answer: the event comes once per start.
        Assert.Single(answers);
    }
}
