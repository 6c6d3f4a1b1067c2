using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>The one frame loop on a host that writes down what it is asked: the order of a frame, its step, its end and the screenshot.</summary>
public class FrameLoopTests
{
    private const string Shot = "last.png";

    /// <summary>Stands for the window: each frame takes 0.05 s of real time, and the player closes it at <paramref name="closeAt"/>.</summary>
    private sealed class NotingHost(List<string> notes, bool fixedSteps = true, int closeAt = -1) : IGameHost
    {
        private int _frames;

        public bool FixedSteps => fixedSteps;

        public bool CloseRequested => _frames == closeAt;

        public World Boot(HostOptions options) => throw new NotSupportedException();

        public float BeginFrame()
        {
            notes.Add($"begin {++_frames}");
            return 0.05f;
        }

        public void Show(string? screenshot) => notes.Add(screenshot is null ? "show" : $"show {screenshot}");

        public void Leave(World world) { }

        public void Dispose() { }
    }

    private sealed class StepNotes : Behaviour
    {
        public List<string> Notes = new();

        protected override void OnFrame() => Notes.Add($"step {Time.unscaledDeltaTime:0.0000}");
    }

    private static (World world, List<string> notes) WorldWithNotes()
    {
        var world = new World();
        var notes = new GameObject("notes").AddComponent<StepNotes>().Notes;
        return (world, notes);
    }

    [Fact]
    public void A_frame_is_heard_read_stepped_watched_and_shown_in_that_order_and_the_first_one_is_timed_once()
    {
        var (world, notes) = WorldWithNotes();
        using var _ = world;
        var loop = new FrameLoop(new NotingHost(notes)) { Screenshot = Shot, FirstFrame = () => notes.Add("first") };

        var run = loop.Run(world, 2, frame => notes.Add($"before {frame}"), frame =>
        {
            notes.Add($"after {frame}");
            return true;
        });
        loop.Run(world, 1);

        Assert.Equal(new FrameRun(2, EndsGame: false), run);
        Assert.Equal([
            "before 1", "begin 1", "step 0.0167", "after 1", "show", "first",
            "before 2", "begin 2", "step 0.0167", "after 2", $"show {Shot}",
            "begin 3", "step 0.0167", $"show {Shot}",
        ], notes);
    }

    [Theory]
    [InlineData(true, "step 0.0167")]    // headless, the built-in player, replays
    [InlineData(false, "step 0.0500")]   // a person at the window: the time the frame took
    public void A_host_steps_a_fixed_sixtieth_or_the_real_time(bool fixedSteps, string step)
    {
        var (world, notes) = WorldWithNotes();
        using var _ = world;

        new FrameLoop(new NotingHost(notes, fixedSteps)).Run(world, 3);

        Assert.Equal([step, step, step], notes.Where(n => n.StartsWith("step")));
    }

    [Fact]
    public void The_frame_the_window_closes_on_is_stepped_and_shown_as_the_last_and_saved_even_in_a_run_that_is_not_final()
    {
        var (world, notes) = WorldWithNotes();
        using var _ = world;

        var run = new FrameLoop(new NotingHost(notes, closeAt: 3)) { Screenshot = Shot }.Run(world, final: false);

        Assert.Equal(new FrameRun(3, EndsGame: true), run);
        Assert.Equal(["begin 3", "step 0.0167", $"show {Shot}"], notes.TakeLast(3));
    }

    [Theory]
    [InlineData(true, null, 2, "show last.png")]   // the game's last run, ended by whoever plays
    [InlineData(false, null, 2, "show")]           // a run the game goes on from (a level of several)
    [InlineData(true, 4, -1, "show last.png")]     // --frames reached
    [InlineData(false, 4, -1, "show")]
    public void Only_the_last_frame_of_the_game_s_final_run_is_saved(bool final, int? limit, int stopAt, string lastShow)
    {
        var (world, notes) = WorldWithNotes();
        using var _ = world;

        var run = new FrameLoop(new NotingHost(notes)) { Screenshot = Shot }.Run(world, limit, after: frame => frame != stopAt, final: final);

        var shows = notes.Where(n => n.StartsWith("show")).ToList();
        Assert.Equal(limit ?? stopAt, run.Frames);
        Assert.Equal(lastShow, shows[^1]);
        Assert.All(shows.SkipLast(1), s => Assert.Equal("show", s));
    }
}
