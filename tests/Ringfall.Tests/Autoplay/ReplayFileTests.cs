/*
 * Pins down the replay text format and how the game treats a replay file. The first tests stay in
 * memory: ReplayFile.Parse turns text into a header, events and an end frame, ToText must give the
 * text back, and damaged text must raise ReplayFormatException. The later ones write files into a
 * TempDir and run the command line through ConsoleCapture, checking exit code, standard output and
 * standard error together.
 */
using System.Numerics;
using Engine;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Tests.Host;

namespace Ringfall.Tests.Autoplay;

[Collection(ConsoleCollection.Name)]
public class ReplayFileTests
{
    /// <summary>
    /// Frames 130 and 200 each carry two events, so frame numbers may repeat and the order within a
    /// frame is the order of the lines. The blank line before the closing quotes gives the text its
    /// final newline, which ToText writes too.
    /// </summary>
    private const string Sample = """
        ringfall-replay 1 level 5 seed -1234
        120 press 540 1380
        126 release 540.25 1380
        130 keydown Down
        130 keyup Down
        200 release -10000 -10000
        200 away
        320 back
        330 end

        """;

    [Fact]
    public void A_replay_reads_its_header_and_events_and_writes_them_back_the_same()
    {
        // Carriage returns go in but the comparison below expects none back: the reader takes
        // either line ending, the writer uses the bare newline.
        var file = ReplayFile.Parse(Sample.Replace("\n", "\r\n"));

        Assert.Equal((5, -1234, 330), (file.Level, file.Seed, file.EndFrame));
        // Eight lines follow the header but only seven events are expected: the end line becomes
        // EndFrame and is not an event.
        Assert.Equal(
        [
            ReplayEvent.Pointer(120, true, new Vector2(540, 1380)),
            ReplayEvent.Pointer(126, false, new Vector2(540.25f, 1380)),
            ReplayEvent.KeyEvent(130, true, Key.Down),
            ReplayEvent.KeyEvent(130, false, Key.Down),
            ReplayEvent.Pointer(200, false, new Vector2(-10_000, -10_000)),
            ReplayEvent.Window(200, away: true),
            ReplayEvent.Window(320, away: false),
        ], file.Events);
        Assert.Equal(Sample.Replace("\n\n", "\n"), file.ToText());
    }

    [Fact]
    public void Odd_canvas_positions_survive_the_trip_through_the_text_exactly()
    {
        // A third has no finite decimal form, so the writer must give enough digits for the very
        // same float to be read back; rounded to 0.33 it would come back as another number and the
        // run could drift. The negated point covers the sign.
        var point = new Vector2(1f / 3f, 1919.9999f);
        var file = new ReplayFile(2, 7, [ReplayEvent.Pointer(1, true, point), ReplayEvent.Pointer(2, false, -point)], 2);

        Assert.Equal(file.Events, ReplayFile.Parse(file.ToText()).Events);
    }

    [Fact]
    public void The_build_that_recorded_a_run_is_noted_in_the_header_and_a_file_from_before_it_was_noted_still_reads()
    {
        var file = ReplayFile.Parse("ringfall-replay 1 level 5 seed 1 game 1.0.0+6b77195a1c2d\n19 end\n");
        Assert.Equal((5, 1, "1.0.0+6b77195a1c2d"), (file.Level, file.Seed, file.Game));
        Assert.Equal("ringfall-replay 1 level 5 seed 1 game 1.0.0+6b77195a1c2d\n19 end\n", file.ToText());

        // Without a build in the header Game is null, not empty, and ToText must leave out the
        // word "game" as well: the word with nothing after it is a damaged header, as the cases
        // below show.
        var older = ReplayFile.Parse("ringfall-replay 1 level 5 seed 1\n19 end\n");
        Assert.Null(older.Game);
        Assert.Equal("ringfall-replay 1 level 5 seed 1\n19 end\n", older.ToText());
    }

    [Theory]
    [InlineData("ringfall-replay 1 level 5 seed 1 build 1.0.0\n1 end", "has a damaged header")]
    [InlineData("ringfall-replay 1 level 5 seed 1 game\n1 end", "has a damaged header")]
    [InlineData("ringfall-replay 1 level 5 seed 1 game 1.0.0 x\n1 end", "has a damaged header")]
    [InlineData("", "is not a Ringfall replay")]
    [InlineData("hello\n1 end", "is not a Ringfall replay")]
    [InlineData("ringfall-replay\n1 end", "has no format version")]
    [InlineData("ringfall-replay 2 level 5 seed 1\n1 end", "is a version 2 replay; this game plays version 1 replays")]
    [InlineData("ringfall-replay 1 level 0 seed 1\n1 end", "has a damaged header")]
    [InlineData("ringfall-replay 1 level 5 seed x\n1 end", "has a damaged header")]
    [InlineData("ringfall-replay 1 level 5\n1 end", "has a damaged header")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540 960", "line 2 is cut short")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540 960\n", "line 3 is cut short")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n0 press 540 960\n9 end", "line 2 does not start with a frame number")]
    [InlineData("ringfall-replay 1 level 5 seed 1\nten press 540 960\n9 end", "line 2 does not start with a frame number")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n2000000000 end", "line 2 does not start with a frame number")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540 960\n9 end", "line 3 goes back to frame 9 after frame 10")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540 NaN\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 tap 540 960\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 keydown Shift\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 keydown 3\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 away 540\n19 end", "line 2 is not 'FRAME press X Y'")]
    [InlineData("ringfall-replay 1 level 5 seed 1\n19 end\n20 press 540 960", "line 3 follows the end line")]
    public void A_damaged_cut_short_or_foreign_file_is_refused_naming_the_line(string text, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text));

        Assert.StartsWith(reason, e.Message);
        // The message has to fit the single standard error line that the bad replay test at the
        // end expects.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>A replay that holds on from the first frame of play until a wall ends it: short and always the same.</summary>
    private const string CrashBody = """
        20 press 540 1380
        23 release 540 1380
        40 press 540 960
        400 end

        """;

    /// <summary>
    /// Each case is played beside a second file with the same body and this build in its header, so
    /// the two differ in the header at most. That second run is the yardstick for the exit code,
    /// the level lines and the messages.
    /// </summary>
    [Theory]
    [InlineData("this build", false)]
    [InlineData("another build", true)]
    [InlineData("no build noted", true)]
    public void A_replay_from_another_build_plays_the_same_with_one_warning_line_on_stderr(string recordedBy, bool warns)
    {
        using var temp = new TempDir();
        string header = recordedBy switch
        {
            "this build" => $"ringfall-replay 1 level 14 seed 3 game {GameVersion.Build}\n",
            "another build" => "ringfall-replay 1 level 14 seed 3 game 0.9.0+000000000000\n",
            _ => "ringfall-replay 1 level 14 seed 3\n",
        };
        string path = temp["run.txt"], same = temp["same.txt"];
        File.WriteAllText(path, header + CrashBody);
        File.WriteAllText(same, $"ringfall-replay 1 level 14 seed 3 game {GameVersion.Build}\n" + CrashBody);

        var (code, console) = ConsoleCapture.Run("--headless", "--replay", path, "--data-dir", temp["data"]);
        var (sameCode, sameConsole) = ConsoleCapture.Run("--headless", "--replay", same, "--data-dir", temp["data"]);

        // Exit code 1 means the replay played but the level was not completed; a replay that
        // cannot be read gives 2.
        Assert.Equal((1, sameConsole.Out), (code, console.Out));
        Assert.Equal(1, sameCode);
        Assert.StartsWith("level 14: crashed at ring ", console.Out);
        Assert.DoesNotContain(sameConsole.ErrLines, l => l.Contains("warning"));
        if (!warns)
        {
            Assert.Equal(sameConsole.ErrLines, console.ErrLines);
            return;
        }
        // One line more than the same build's run says, before the run.
        Assert.Equal(sameConsole.ErrLines, console.ErrLines.Skip(1));
        var line = console.ErrLines[0];
        Assert.StartsWith($"ringfall: warning: replay {path} ", line);
        Assert.Contains($"this is ringfall {GameVersion.Build}, and the run may play differently", line);
        // Only this case has a recording build to quote; a header that notes none still warns, but
        // has no name to give.
        if (recordedBy == "another build") Assert.Contains("recorded by ringfall 0.9.0+000000000000", line);
    }

    [Fact]
    public void A_recording_notes_the_build_that_made_it()
    {
        using var temp = new TempDir();
        string path = temp["run.txt"];

        var (code, _) = ConsoleCapture.Run("--headless", "--autoplay", "--levels", "1-1", "--seed", "1", "--record", path, "--data-dir", temp["data"]);

        Assert.Equal(0, code);
        // The header must hold the full Build string, the one the test above puts in the header
        // that brings no warning. Anything else there would make the game warn about its own
        // recordings.
        Assert.Equal(GameVersion.Build, ReplayFile.Load(path).Game);
        Assert.StartsWith(GameVersion.Text, GameVersion.Build);
    }

    /// <summary>
    /// Three ways to fail before play: an event line with one number too many, a format version the
    /// game does not play, and, for null, no file at the path at all. They must look alike to a
    /// script: exit code 2, nothing on standard output, and one line naming the path.
    /// </summary>
    [Theory]
    [InlineData("ringfall-replay 1 level 5 seed 1\n10 press 540 960 80\n19 end")]
    [InlineData("ringfall-replay 3 level 5 seed 1\n19 end")]
    [InlineData(null)]
    public void The_game_stops_on_a_bad_replay_with_one_line_on_stderr_and_exit_code_2(string? text)
    {
        using var temp = new TempDir();
        string path = temp["run.txt"];
        if (text is not null) File.WriteAllText(path, text);

        var (code, console) = ConsoleCapture.Run("--headless", "--replay", path, "--data-dir", temp["data"]);

        Assert.Equal(2, code);
        Assert.Equal("", console.Out);
        var line = Assert.Single(console.ErrLines);
        Assert.StartsWith($"ringfall: ", line);
        Assert.Contains(path, line);
    }
}
