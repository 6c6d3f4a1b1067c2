namespace Engine;

/// <summary>The running world's clock, for game code.</summary>
public static class Time
{
    /// <summary>Game seconds since start; inside a physics step, the time of that step.</summary>
    public static float time => World.Current.Clock.Time;

    /// <summary>
    /// <see cref="time"/> at full precision: a float's seconds lose a frame's worth of exactness within
    /// minutes, so whatever compares game times to the frame keeps them in this form.
    /// </summary>
    public static double timeAsDouble => World.Current.Clock.GameTime;

    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime => World.Current.Clock.DeltaTime;

    public static float unscaledDeltaTime => World.Current.Clock.RealDeltaTime;

    public static float realtimeSinceStartup => World.Current.Clock.RealTimeSinceStart;

    /// <summary>Real seconds since start at the precision the real-time waits use, for timers that must agree with them.</summary>
    public static double realtimeSinceStartupAsDouble => World.Current.Clock.RealTime;

    public static float fixedDeltaTime => Clock.FixedStep;

    public static int frameCount => World.Current.Clock.FrameCount;

    public static float timeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
