namespace TestSupport;

/// <summary>
/// How a press and its release fall into the frames a test steps. The release is always followed
/// by one frame, so whatever it set off has run when the press returns.
/// </summary>
public readonly record struct PressTiming
{
    /// <summary>Frames stepped between the press and the release.</summary>
    public int FramesHeld { get; }

    private PressTiming(int framesHeld) => FramesHeld = framesHeld;

    /// <summary>Press and release queued together and seen in one frame: a quick click between two frames.</summary>
    public static PressTiming SameFrame { get; } = new(0);

    /// <summary>The press seen in one frame, the release in the next: a finger's ordinary tap.</summary>
    public static PressTiming OneFrameApart { get; } = new(1);

    /// <summary>Held down through <paramref name="frames"/> frames before the release.</summary>
    public static PressTiming HeldFor(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return new(frames);
    }

    /// <summary>
    /// A press of <paramref name="milliseconds"/> in frames of <paramref name="frameSeconds"/>: the frames
    /// it spans, to the nearest; shorter than half a frame it falls between two frames (<see cref="SameFrame"/>).
    /// </summary>
    public static PressTiming Lasting(double milliseconds, double frameSeconds = 1.0 / 60.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return new((int)Math.Round(milliseconds / 1000.0 / frameSeconds, MidpointRounding.AwayFromZero));
    }

    /// <summary>Goes down, steps the frames held, comes up and steps one frame more.</summary>
    public void Run(Action down, Action up, Action frame)
    {
        down();
        for (int i = 0; i < FramesHeld; i++) frame();
        up();
        frame();
    }

    public override string ToString() => FramesHeld switch
    {
        0 => "in the same frame",
        1 => "one frame apart",
        _ => $"held for {FramesHeld} frames",
    };
}
