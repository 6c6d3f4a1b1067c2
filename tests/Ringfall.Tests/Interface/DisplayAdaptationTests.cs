/*
 * Checks how the game adapts to the screen's shape and the machine's speed, how it takes and
 * announces screenshots, and how presses reach a landscape window. The camera tests need only a
 * bare World with a screen size; the quality, key and press tests step a GameSession and read the
 * state it leaves. Probe drives the quality tests with chosen frame lengths. The tests that
 * redirect HOME sit in the environment collection, because environment variables belong to the
 * whole process.
 */
using Engine;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Interface;

public class DisplayAdaptationTests
{
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2340, 69f)]
    [InlineData(1125, 2436, 69f)]
    [InlineData(2340, 1080, 69f)]
    [InlineData(1920, 1080, 60f)]
    public void Tall_narrow_screens_widen_the_view_in_either_orientation(int width, int height, float fieldOfView)
    {
        using var world = new World(new AppServices { ScreenWidth = width, ScreenHeight = height });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        // The 60 must be set before the scaler is added, as the result is checked with no step in
        // between. The long side over the short one decides: 2340 / 1080 is about 2.17 and gives
        // 69, 1920 / 1080 is about 1.78 and leaves 60.
        camera.gameObject.AddComponent<CameraScaler>();
        Assert.Equal(fieldOfView, camera.fieldOfView);
    }

    [Theory]
    [InlineData(828, 1792, true)]
    [InlineData(1242, 2688, true)]
    [InlineData(1080, 1920, false)]
    public void The_notched_phone_sizes_are_recognised(int width, int height, bool series)
    {
        using var world = new World(new AppServices { ScreenWidth = width, ScreenHeight = height });
        Assert.Equal(series, CameraScaler.isIPhoneXSeries);
    }

    /// <summary>
    /// Steps the world once per frame time, then reads the count from the session's QualitySwitcher
    /// and the level from the static QualitySettings. The count accumulates, so a later call on the
    /// same session goes on from the earlier one.
    /// </summary>
    private static (int low, int quality) Probe(GameSession s, float[] frameTimes)
    {
        var probe = s.World.FindFirstObjectOfType<QualitySwitcher>()!;
        foreach (float dt in frameTimes) s.World.Step(dt);
        return (probe.LowCount, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_first_launch_lowers_the_quality_once_at_the_tenth_slow_sample_and_every_launch_clears_the_score()
    {
        int top = QualitySettings.names.Length - 1;
        // Both sessions share this folder, so the second finds the first one's data and is no
        // longer a first launch.
        var folder = Directory.CreateTempSubdirectory("ringfall-probe-").FullName;
        try
        {
            using (var s = new GameSession(dataDir: folder))
            {
                PlayerData.Instance.SetScore(40);
                s.Step();
                Assert.Equal(0, PlayerData.Instance.GetScore());
                // Four seconds of fine frames, then nine slow samples (0.3 s apart) and fine ones again: nothing changes.
                var (low, quality) = Probe(s, [.. Enumerable.Repeat(1f / 60f, 240), .. Enumerable.Repeat(0.05f, 54), .. Enumerable.Repeat(1f / 60f, 60)]);
                // 54 frames of 0.05 s are 2.7 s, which makes the nine samples; the good second
                // after them does not take the count back.
                Assert.Equal((9, top), (low, quality));
                (low, quality) = Probe(s, [.. Enumerable.Repeat(0.05f, 60)]);
                // These 3 s have room for ten more samples, but the first one makes ten, lowers
                // the quality by one level and ends the counting.
                Assert.Equal((10, top - 1), (low, quality));
                (low, quality) = Probe(s, [.. Enumerable.Repeat(0.05f, 60)]);
                Assert.Equal((10, top - 1), (low, quality));
            }

            using (var again = new GameSession(dataDir: folder))
            {
                PlayerData.Instance.SetScore(40);
                again.Step();
                Assert.Equal(0, PlayerData.Instance.GetScore());
                // 400 frames of 0.05 s are 20 s, far more than ten samples need, yet nothing is
                // counted, and the level starts at the top again.
                var (low, quality) = Probe(again, [.. Enumerable.Repeat(0.05f, 400)]);
                Assert.Equal((0, top), (low, quality));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0.05, 0.01, false)]    // a machine busy with other programs: the frames come late, their own work is quick
    [InlineData(0.05, 0.045, true)]    // a slow machine: the work itself is long
    public void Where_the_window_measures_a_frame_s_own_work_the_probe_judges_the_machine_by_that(double frame, double work, bool slow)
    {
        int top = QualitySettings.names.Length - 1;
        using var s = new GameSession();
        s.Step();
        // This work time is judged instead of the 0.05 s frame: 0.01 s means 100 frames a second
        // and passes, 0.045 s means about 22 and falls below the minimum of 28.
        s.World.App.LastFrameWorkSeconds = work;

        var (low, quality) = Probe(s, [.. Enumerable.Repeat((float)frame, 400)]);

        Assert.Equal(slow ? (10, top - 1) : (0, top), (low, quality));
    }

    [Fact]
    public void A_sample_at_exactly_the_minimum_rate_is_not_slow()
    {
        using var s = new GameSession();
        s.Step();
        // The longest frame whose rate still comes out as 28 (1/28 itself rounds to 27.99999).
        float frame28 = MathF.BitDecrement(1f / 28f);
        var probe = s.World.FindFirstObjectOfType<QualitySwitcher>()!;
        var (low, _) = Probe(s, [.. Enumerable.Repeat(frame28, 600)]);
        // Shows that the rate sat exactly on the limit; a faster rate would also leave the count
        // at zero.
        Assert.Equal(28, probe.CalcFPS());
        Assert.Equal(0, low);
    }
}

[Collection(EnvironmentCollection.Name)]
public class ScreenShotTests
{
    /// <summary>
    /// The high half is 148858275 and the low half 1136025600, whose XOR is 1265173923. Other times
    /// can give a negative number, so the pattern in the next test admits a minus sign.
    /// </summary>
    [Fact]
    public void The_file_number_folds_the_clock_ticks_to_32_bits()
    {
        // 639341424000000000 ticks; the low and high 32-bit halves XORed, worked out by hand.
        Assert.Equal("screenshot1265173923.png", ScreenShot.FileName(new DateTime(2026, 12, 29, 12, 0, 0)));
    }

    [Fact]
    public void Space_asks_for_a_screenshot_in_the_default_folder_which_only_a_window_makes()
    {
        using var s = new GameSession();
        string folder = Path.Combine(s.DataDir, "Pictures", "Ringfall");
        s.World.App.ScreenshotFolder = folder;
        s.Step();
        s.Presses.KeyDown(Engine.Key.Space);
        s.Step();
        var shot = Assert.Single(s.World.App.Screenshots);
        Assert.Equal(folder, Path.GetDirectoryName(shot));
        Assert.Matches(@"^screenshot-?\d+\.png$", Path.GetFileName(shot));
        Assert.False(Directory.Exists(folder), "a run without a window made the pictures folder");
        Assert.Equal(ScreenshotNotice.FolderLine(folder), s.World.FindFirstObjectOfType<ScreenshotNotice>()!.m_folder.text);

        // With a saver set, the same key also creates the folder. The key is released for one step
        // so that the second KeyDown is a new press.
        var saved = new List<string>();
        s.World.App.ScreenshotSaver = (path, _) => saved.Add(path);
        s.Presses.KeyUp(Engine.Key.Space);
        s.Step();
        s.Presses.KeyDown(Engine.Key.Space);
        s.Step();
        Assert.Equal(folder, Path.GetDirectoryName(Assert.Single(saved)));
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("/home/ann/Pictures/Ringfall", "/home/ann", "in ~/Pictures/Ringfall")]
    [InlineData("/home/annabel/Ringfall", "/home/ann", "in /home/annabel/Ringfall")]     // a longer name is not the home folder
    [InlineData("/media/ann/a-long-disk-name/Bilder/Ringfall", "/home/ann", "in ...-long-disk-name/Bilder/Ringfall")]
    public void The_notice_names_the_folder_from_the_home_folder_and_keeps_the_end_of_a_long_one(string folder, string home, string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var env = new EnvironmentScope().Set("HOME", home);
        Assert.Equal(line, ScreenshotNotice.FolderLine(folder));
        // The 3 allows for the leading "in ", so FolderChars bounds the folder text alone, with
        // the three dots included.
        Assert.True(line.Length <= ScreenshotNotice.FolderChars + 3);
    }

    [Fact]
    public void A_saved_screenshot_is_answered_by_a_flash_and_a_line_after_the_saved_frame_and_neither_takes_a_press()
    {
        using var s = new GameSession();
        s.Step(2);
        var notice = s.World.FindFirstObjectOfType<ScreenshotNotice>()!;
        var flash = notice.m_flash.gameObject;
        var line = notice.m_line.gameObject;
        Assert.False(flash.activeSelf || line.activeSelf);

        s.Presses.KeyDown(Engine.Key.Space);
        s.Step();
        // The frame being saved shows neither.
        Assert.Single(s.World.App.Screenshots);
        Assert.False(flash.activeSelf || line.activeSelf);
        s.Presses.KeyUp(Engine.Key.Space);
        s.Step();
        Assert.True(flash.activeSelf && line.activeSelf);
        Assert.Equal(ScreenshotNotice.SavedText, line.GetComponentInChildren<Engine.Text>()!.text);
        Assert.True(notice.m_flash.color.a > 0.3f);
        // A press goes through the notice to what is under it.
        s.Click(s.ButtonNamed("Play"));
        Assert.True(s.Game.tapPanel.activeSelf);

        // The flash is gone within 20 steps, a third of a second; the line outlasts it and goes
        // within the next 90.
        s.Step(20);
        Assert.False(flash.activeSelf);
        Assert.True(line.activeSelf);
        s.Step(90);
        Assert.False(line.activeSelf);
    }

    [Fact]
    public void The_pictures_folder_is_the_one_the_desktop_names_else_Pictures_in_the_home_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var home = new TempDir();
        // With XDG_CONFIG_HOME cleared, the lookup falls back to .config under this HOME, so the
        // desktop settings of whoever runs the test cannot change the result.
        using var env = new EnvironmentScope().Set("HOME", home.Path).Set("XDG_CONFIG_HOME", null);
        Assert.Equal(Path.Combine(home.Path, "Pictures", "Ringfall"), GameApp.PicturesFolder());

        Directory.CreateDirectory(home[".config"]);
        File.WriteAllText(Path.Combine(home[".config"], "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(home.Path, "Bilder", "Ringfall"), GameApp.PicturesFolder());
        Assert.Equal(GameApp.PicturesFolder(), GameApp.Services().ScreenshotFolder);
    }
}

/// <summary>The tap panel in a landscape window, where the portrait canvas leaves bars either side.</summary>
public class LandscapeTapPanelTests
{
    [Theory]
    [InlineData(60, 540)]       // far left of a 1920 × 1080 window
    [InlineData(1860, 200)]     // far right, high up
    [InlineData(960, 540)]      // the middle strip, as before
    public void A_press_anywhere_in_a_landscape_window_holds_the_ball_and_its_release_lets_it_go(float windowX, float windowY)
    {
        using var s = new GameSession();
        s.StartPlaying();
        var canvas = GameApp.Fit(1920, 1080);
        // Presses work in canvas coordinates, so the window point is converted first; in the first
        // two rows it lands outside the portrait canvas.
        var point = canvas.ToCanvas(new System.Numerics.Vector2(windowX, windowY));

        s.Presses.Down(point);
        s.Step();
        Assert.True(s.Mover.isMoved);

        s.Presses.Up(point);
        s.Step();
        Assert.False(s.Mover.IsPressed);
    }
}
