using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Scene;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

/// <summary>Recording runs and playing them back: the same rings on the same frames, the same score, the same end and line.</summary>
[Collection(ConsoleCollection.Name)]
public class ReplayTests
{
    /// <summary>What a run did frame by frame: the frames rings broke on and the score after them.</summary>
    private sealed class RunTrace
    {
        public readonly List<(int frame, int rings, int score)> Breaks = new();
        private int _rings;

        public void After(World world, int frame)
        {
            int rings = GameMain.Instance.FiguresBroken;
            if (rings != _rings) Breaks.Add((frame, rings, PlayerData.Instance.GetScore()));
            _rings = rings;
        }
    }

    private static (int code, string output, RunTrace trace) Session(string dataDir, Func<AutoplaySession, int> run, string? record = null)
    {
        var trace = new RunTrace();
        var output = new StringWriter();
        var session = new AutoplaySession(new FrameLoop(new HeadlessHost()), new HostOptions { Headless = true, DataDir = dataDir }, output, output)
        {
            RecordPath = record,
            AfterEachFrame = trace.After,
        };
        int code = run(session);
        return (code, output.ToString(), trace);
    }

    [Fact]
    public void A_recorded_run_of_the_player_replays_exactly_on_another_data_folder()
    {
        using var temp = new TempDir();
        string path = temp["level12.txt"];
        var recorded = Session(temp["a"], s => s.PlayLevels(12, 12, seed: 9), record: path);

        // Another folder, of a player who got further, muted the sound and saw the first-launch probe: the run must not care.
        var other = new SettingsStore(temp["b"]);
        other.SetInt("curr_level", 30);
        other.SetInt("best_scores", 999);
        other.SetInt("sfx_mute", 1);
        other.SetInt("quality_test", 1);
        other.Save();
        var replayed = Session(temp["b"], s => s.Replay(ReplayFile.Load(path)));

        var file = ReplayFile.Load(path);
        Assert.Equal((12, 9), (file.Level, file.Seed));
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Press && e.Position == AutoPlayer.TapPoint);
        Assert.Equal(0, recorded.code);
        Assert.Equal(recorded.output, replayed.output);
        Assert.Equal(72, recorded.trace.Breaks.Count);
        Assert.Equal(recorded.trace.Breaks, replayed.trace.Breaks);
        Assert.Contains($"completed in {file.EndFrame} frames", recorded.output);
    }

    [Fact]
    public void The_consent_of_a_first_start_is_given_before_the_run_so_its_recording_begins_at_the_menu()
    {
        using var temp = new TempDir();
        string path = temp["level3.txt"];
        var (code, _, _) = Session(temp["fresh"], s => s.PlayLevels(3, 3, seed: 2), record: path);

        Assert.Equal(0, code);
        Assert.Equal(1, new SettingsStore(temp["fresh"]).GetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key));
        var first = ReplayFile.Load(path).Events[0];
        Assert.Equal((ReplayEventKind.Press, new Vector2(540, 1380)), (first.Kind, first.Position));
    }

    [Fact]
    public void A_replay_that_holds_on_until_a_wall_ends_crashed_with_exit_code_1()
    {
        using var temp = new TempDir();
        string path = temp["crash.txt"];
        File.WriteAllText(path, """
            ringfall-replay 1 level 14 seed 3
            20 press 540 1380
            23 release 540 1380
            40 press 540 960
            400 end
            """ + "\n");

        var (code, console) = ConsoleCapture.Run("--headless", "--replay", path, "--data-dir", temp["data"]);

        Assert.Equal(1, code);
        var lines = console.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(new Regex(@"^level 14: crashed at ring \d+ of 80, score \d+$"), lines[0]);
        Assert.Equal("completed 0 of 1 levels", lines[1]);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_said_in_one_line_with_exit_code_2_before_the_level_is_played()
    {
        using var temp = new TempDir();
        string path = temp["no such folder/run.txt"];

        var (code, console) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "1-1", "--record", path, "--data-dir", temp["data"]);

        Assert.Equal(2, code);
        Assert.Equal([$"ringfall: --record {path} cannot be written: its folder {temp["no such folder"]} is not there"], console.ErrLines);
        Assert.Empty(console.Out);
    }

    /// <summary>Steps <paramref name="frames"/> frames of a recorded person's game, each hand's act before its frame; the frames played.</summary>
    private static int PlayRecorded(World world, RecordedRun run, int frames, Dictionary<int, Action> hand) =>
        new FrameLoop(new HeadlessHost()).Run(world, frames, frame =>
        {
            run.BeforeFrame(frame);
            if (hand.TryGetValue(frame, out var act)) act();
        }, frame =>
        {
            run.AfterFrame(frame);
            return true;
        }).Frames;

    [Fact]
    public void A_person_s_recorded_run_replays_to_the_same_line()
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        var options = new HostOptions { Headless = true, DataDir = temp["a"], Level = 6, Seed = 21 };
        var printed = new StringWriter();
        using (var world = GameStart.Create(options))
        using (var run = new RecordedRun(world, 6, 21, path, printed, printed))
        {
            // Play, then short presses: a person tapping their way down.
            var taps = new Dictionary<int, Action>
            {
                [10] = () => world.Input.PointerDown(new(540, 1380)),
                [12] = () => world.Input.PointerUp(new(540, 1380)),
            };
            for (int f = 30; f < 1200; f += 25)
            {
                int down = f;
                taps[down] = () => world.Input.PointerDown(new(540, 960));
                taps[down + 6] = () => world.Input.PointerUp(new(540, 960));
            }
            run.Close(PlayRecorded(world, run, 1300, taps));
        }

        var (_, replayed, _) = Session(temp["b"], s => s.Replay(ReplayFile.Load(path)));

        Assert.NotEqual("", printed.ToString());
        Assert.StartsWith(printed.ToString(), replayed);
    }

    [Fact]
    public void A_recording_ended_from_another_thread_mid_frame_keeps_the_frames_stepped_and_replays_to_the_line_it_printed()
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        ConsentGiven(temp["a"]);
        var options = new HostOptions { Headless = true, DataDir = temp["a"], Level = 1, Seed = 21 };
        var printed = new StringWriter();
        using (var world = GameStart.Create(options))
        using (var run = new RecordedRun(world, 1, 21, path, printed, printed))
        {
            // PLAY, then a hold on level 1's tower, which has no walls: the run goes on.
            var hand = new Dictionary<int, Action>
            {
                [10] = () => world.Input.PointerDown(new(540, 1380)),
                [12] = () => world.Input.PointerUp(new(540, 1380)),
                [30] = () => world.Input.PointerDown(new(540, 960)),
                [60] = () => world.Input.PointerUp(new(540, 960)),
            };
            PlayRecorded(world, run, 120, hand);
            // Frame 121's press is read, and the game is ended before that frame is stepped, by a thread
            // that knows nothing of the running game (as a signal's does).
            run.BeforeFrame(121);
            world.Input.PointerDown(new(540, 960));
            var ender = new Thread(run.CloseNow);
            using (ExecutionContext.SuppressFlow()) ender.Start();
            ender.Join();
            run.Close(121);   // the game's own end, after it: nothing more is written
        }

        var file = ReplayFile.Load(path);
        Assert.Equal(120, file.EndFrame);
        Assert.Equal([10, 12, 30, 60], file.Events.Select(e => e.Frame));
        string line = Assert.Single(printed.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(new Regex(@"^level 1: stopped at ring \d+ of \d+ after 120 frames, score [1-9]"), line);
        Assert.StartsWith(line + "\n", Session(temp["b"], s => s.Replay(file)).output);
    }

    /// <summary>
    /// A person's hand over a game of level 3: ACCEPT on the consent when <paramref name="acceptsConsent"/>
    /// (clicked near its lower edge, over the menu's PLAY beneath), then PLAY, then presses held for
    /// 25 frames every 45 frames, by the frames the person saw.
    /// </summary>
    private static Action<InputState, int> PersonsHand(bool acceptsConsent) => (input, frame) =>
    {
        if (acceptsConsent && frame == 10) input.PointerDown(new(540, 1300));
        if (acceptsConsent && frame == 12) input.PointerUp(new(540, 1300));
        if (frame == 40) input.PointerDown(new(540, 1380));
        if (frame == 42) input.PointerUp(new(540, 1380));
        if (frame >= 60 && (frame - 60) % 45 == 0) input.PointerDown(new(540, 960));
        if (frame >= 60 && (frame - 60) % 45 == 25) input.PointerUp(new(540, 960));
    };

    /// <summary>A data folder whose player accepted the privacy policy at an earlier start.</summary>
    private static void ConsentGiven(string folder)
    {
        var given = new SettingsStore(folder);
        given.SetInt(ServicesScene.SaveProject + PrivacyPolicyOnStart.Key, 1);
        given.Save();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_person_s_game_recorded_with_or_without_the_consent_asked_replays_to_its_line_on_any_data_folder(bool consentGiven)
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        ConsentGiven(temp["given"]);
        string recordedOn = consentGiven ? temp["given"] : temp["fresh"];
        var printed = new StringWriter();
        var options = new HostOptions { Headless = true, DataDir = recordedOn, Level = 3, Seed = 4, Record = path, Frames = 1500 };

        int code = PersonsGame.Run(new FrameLoop(new PersonAtScreenHost(PersonsHand(acceptsConsent: !consentGiven))), options, printed, printed);

        Assert.Equal(0, code);
        string line = printed.ToString();
        // The person played: past the consent and into the tower, down to a wall or the finish.
        Assert.Matches(new Regex(@"^level 3: (crashed at ring ([3-9]|\d\d)|completed in)"), line);
        foreach (string folder in new[] { temp["other fresh"], temp["given"] })
            Assert.StartsWith(line, Session(folder, s => s.Replay(ReplayFile.Load(path))).output);
    }

    [Theory]
    [InlineData(0)] // down and up again between two frames
    [InlineData(1)]
    public void A_person_s_quick_taps_are_recorded_as_seen_and_replay_to_the_same_rings(int framesHeld)
    {
        using var temp = new TempDir();
        string path = temp["taps.txt"];
        ConsentGiven(temp["given"]);
        var options = new HostOptions { Headless = true, DataDir = temp["given"], Level = 3, Seed = 4, Record = path, Frames = 1500 };
        var printed = new StringWriter();
        var field = new Vector2(540, 960);
        var hand = new PersonAtScreenHost((input, frame) =>
        {
            if (frame == 40) input.PointerDown(new(540, 1380));
            if (frame == 42) input.PointerUp(new(540, 1380));
            if (frame >= 60 && (frame - 60) % 45 == 0) input.PointerDown(field);
            if (frame >= 60 && (frame - 60) % 45 == framesHeld) input.PointerUp(field);
        });

        Assert.Equal(0, PersonsGame.Run(new FrameLoop(hand), options, printed, printed));

        // Every tap smashed a ring, down to a wall or the platform.
        string line = printed.ToString();
        Assert.Matches(new Regex(@"^level 3: (crashed at ring ([3-9]|\d\d)|completed in)"), line);
        var file = ReplayFile.Load(path);
        var presses = file.Events.Where(e => e.Kind == ReplayEventKind.Press && e.Position == field).ToList();
        Assert.NotEmpty(presses);
        Assert.All(presses, p => Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Release && e.Frame == p.Frame + framesHeld));
        Assert.StartsWith(line, Session(temp["b"], s => s.Replay(file)).output);
    }

    [Fact]
    public void A_person_s_game_whose_window_went_away_mid_run_replays_to_its_line()
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        var printed = new StringWriter();
        var options = new HostOptions { Headless = true, DataDir = temp["a"], Level = 3, Seed = 4, Record = path, Frames = 1500 };
        // Two seconds away in the middle of a hold (pressed at frame 105): the window lets it go and the game stands still.
        var host = new PersonAtScreenHost(PersonsHand(acceptsConsent: true), windowAway: frame => frame is >= 120 and < 240);

        Assert.Equal(0, PersonsGame.Run(new FrameLoop(host), options, printed, printed));

        string line = printed.ToString();
        Assert.Matches(new Regex(@"^level 3: (crashed at ring ([3-9]|\d\d)|completed in)"), line);
        var file = ReplayFile.Load(path);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Away);
        Assert.Contains(file.Events, e => e.Kind == ReplayEventKind.Back);
        Assert.StartsWith(line, Session(temp["b"], s => s.Replay(file)).output);
    }

    [Fact]
    public void A_person_s_game_paused_mid_hold_and_gone_on_with_a_press_replays_to_its_line()
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        var printed = new StringWriter();
        var options = new HostOptions { Headless = true, DataDir = temp["a"], Level = 3, Seed = 4, Record = path, Frames = 1500 };
        var hand = PersonsHand(acceptsConsent: true);
        var pausedAt = new List<int>();
        // Esc in the hold pressed at frame 105 (its release at 130 then reaches nothing); the press at 150 goes on;
        // P in the hold pressed at 195, and P again goes on before that hold's release at 220.
        var host = new PersonAtScreenHost((input, frame) =>
        {
            if (GameMain.Instance.m_ui.OnTop.Paused) pausedAt.Add(frame);
            hand(input, frame);
            if (frame is 115 or 205 or 215) input.KeyDown(frame == 115 ? Key.Escape : Key.P);
            if (frame is 117 or 207 or 217) input.KeyUp(frame == 117 ? Key.Escape : Key.P);
        });

        Assert.Equal(0, PersonsGame.Run(new FrameLoop(host), options, printed, printed));

        Assert.Equal(Enumerable.Range(116, 35).Concat(Enumerable.Range(206, 10)), pausedAt);
        string line = printed.ToString();
        Assert.Matches(new Regex(@"^level 3: (crashed at ring ([3-9]|\d\d)|completed in)"), line);
        var file = ReplayFile.Load(path);
        Assert.Contains(file.Events, e => e is { Kind: ReplayEventKind.KeyDown, Key: Key.Escape });
        Assert.Contains(file.Events, e => e is { Kind: ReplayEventKind.KeyDown, Key: Key.P });
        Assert.StartsWith(line, Session(temp["b"], s => s.Replay(file)).output);
    }

    [Fact]
    public void A_recorded_first_start_whose_consent_is_refused_records_nothing()
    {
        using var temp = new TempDir();
        string path = temp["person.txt"];
        var printed = new StringWriter();
        var options = new HostOptions { Headless = true, DataDir = temp["fresh"], Level = 3, Seed = 4, Record = path, Frames = 300 };
        var refuses = new PersonAtScreenHost((input, frame) =>
        {
            if (frame == 10) input.PointerDown(new(540, 1400));
            if (frame == 12) input.PointerUp(new(540, 1400));
        });

        int code = PersonsGame.Run(new FrameLoop(refuses), options, printed, printed);

        Assert.Equal(0, code);
        // The game ended at the refusal, not at the end of its frames.
        Assert.InRange(refuses.FramesSeen, 12, 13);
        Assert.False(File.Exists(path));
        Assert.Equal("", printed.ToString());
    }
}
