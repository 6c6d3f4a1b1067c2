using Engine.Raylib;

namespace Ringfall.Tests.Host;

/// <summary>
/// The view governor's decisions over frames of known work, on a made-up machine whose clocks the
/// test drives: the frame thread's CPU, the rasterizer's CPU (which goes with the view's pixels) and
/// time in which none of the game's threads ran (sleeps, the screen, other programs' turns).
/// </summary>
public class ViewGovernorTests
{
    /// <summary>A stretch of frames: the frame thread's milliseconds, the rasterizer's CPU milliseconds for a full-size view, and idle milliseconds.</summary>
    public readonly record struct Stretch(int Frames, double ThreadMs, double PixelsMs, double IdleMs);

    private sealed class Machine : IWorkClock
    {
        public const int RasterThreads = 10;
        public const double CopyShare = 0.25;
        private double _thread, _process, _wall;
        private readonly FrameWorkMeter _meter;
        public readonly ViewGovernor Governor = new();

        public Machine() => _meter = new FrameWorkMeter(this, RasterThreads);

        public bool HasCpuClocks => true;
        public double ThreadSeconds() => _thread;
        public double ProcessSeconds() => _process;
        public double WallSeconds() => _wall;

        public void Run(Stretch s)
        {
            for (int i = 0; i < s.Frames; i++)
            {
                _meter.Begin();
                // A smaller view is copied into the window afterwards: one more pass over its pixels.
                double share = Governor.Scale * Governor.Scale + (Governor.Scale < 1f ? CopyShare : 0);
                double pixels = s.PixelsMs * share / 1000;
                _thread += s.ThreadMs / 1000;
                _process += s.ThreadMs / 1000 + pixels;
                _wall += s.ThreadMs / 1000 + pixels / RasterThreads;
                var work = _meter.End();
                _wall += s.IdleMs / 1000;   // the pacer's sleep, or the cores busy with others: after the frame's marks or between them, never counted
                Governor.Frame(work, 1.0 / 60);
            }
        }
    }

    private static readonly Stretch Settle = new(ViewGovernor.SettleFrames, 4, 60, 0);

    public static TheoryData<string, Stretch[], float> Cases => new()
    {
        // 4 ms on the frame thread + 6 ms of pixels: fits, however long the frame waits after its work.
        { "fits, with long sleeps", [Settle, new(300, 4, 60, 30)], 1f },
        { "fits, other programs' turns making every frame 50 ms long", [Settle, new(300, 4, 60, 40)], 1f },
        // 4 + 13 = 17 ms misses 16.7: at 0.9, copied into the window, it would be 17.8, at 0.8 15.6: two steps
        // down at once, and there it fits and stays (0.9 would not leave the room kept).
        { "misses: shrinks past the step that costs as much as full size, in one judgement", [Settle, new(ViewGovernor.JudgedFrames, 4, 130, 0)], 0.8f },
        { "misses: stays where it fits", [Settle, new(600, 4, 130, 0)], 0.8f },
        // 4 + 15 = 19 ms: 0.8 still misses (17.4), 0.7 (15.1) would not leave the room, 0.6 (13.2) does.
        { "misses by more: the next judgement goes on down to where it fits with room", [Settle, new(600, 4, 150, 0)], 0.6f },
        { "far over: no smaller than the least", [Settle, new(300, 4, 600, 0)], ViewGovernor.MinScale },
        // 4 + 60 ms would need the least size at once: one judgement goes two steps down, the next two more.
        { "far over: two steps down in one judgement", [Settle, new(ViewGovernor.JudgedFrames, 4, 600, 0)], 0.8f },
        { "far over: two steps more in the next", [Settle, new(2 * ViewGovernor.JudgedFrames, 4, 600, 0)], 0.6f },
        { "the frame thread alone misses: the pixels do not bind", [Settle, new(300, 18, 20, 0)], 1f },
        { "one long frame among good ones moves nothing", [Settle, new(14, 4, 60, 0), new(1, 4, 3000, 0), new(300, 4, 60, 0)], 1f },
        { "slow frames before the first judgement move nothing", [new(ViewGovernor.SettleFrames, 4, 3000, 500), new(ViewGovernor.JudgedFrames - 1, 4, 60, 0)], 1f },
        // Lighter pixels after a shrink to 0.8: 0.9 at once (two good stretches), 1 once the two seconds since 1 was too slow are over.
        { "grows back as soon as it fits", [Settle, new(ViewGovernor.JudgedFrames, 4, 150, 0), new(30, 4, 50, 0)], 0.9f },
        { "grows back to full once the size found too slow is not barred", [Settle, new(ViewGovernor.JudgedFrames, 4, 150, 0), new(150, 4, 50, 0)], 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_view_shrinks_only_while_the_frames_own_pixels_miss_the_period_and_grows_back_as_soon_as_they_fit(string what, Stretch[] stretches, float scale)
    {
        var machine = new Machine();
        foreach (var stretch in stretches) machine.Run(stretch);
        Assert.True(Math.Abs(scale - machine.Governor.Scale) < 1e-4f, $"{what}: {machine.Governor.Scale}");
    }

    [Fact]
    public void A_view_one_step_below_full_size_grows_back_when_the_full_one_with_no_copy_fits()
    {
        // At 0.9 a frame is 4 + 9.5 · (0.81 + 0.25) = 14.1 ms; at full size, drawn straight into the
        // window, 13.5. Counting the copy as pixels that grow with the view would guess 16.4 and stay.
        var machine = new Machine();
        machine.Governor.StartAt(0.9f);
        machine.Run(Settle with { PixelsMs = 95 });
        machine.Run(new(300, 4, 95, 0));
        Assert.Equal(1f, machine.Governor.Scale);
    }

    [Fact]
    public void A_guessed_start_is_kept_to_the_governors_range_and_grows_when_the_frames_fit()
    {
        var machine = new Machine();
        machine.Governor.StartAt(0.35f);
        Assert.Equal(ViewGovernor.MinScale, machine.Governor.Scale);
        machine.Run(Settle);
        machine.Run(new(600, 4, 60, 0));
        Assert.Equal(1f, machine.Governor.Scale);
    }
}
