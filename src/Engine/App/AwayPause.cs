namespace Engine;

/// <summary>
/// Holds the game still while its window is away (minimized or not in front): game time stops
/// and the sound pauses, and both go on when the window is back. A time scale the game sets
/// while away (an ad closing) is kept for the return rather than lost.
/// </summary>
public sealed class AwayPause
{
    private float _timeScaleBefore = 1f;

    public bool IsAway { get; private set; }

    /// <summary>Once a frame, before the world steps, with whether the window is in front and not minimized.</summary>
    public void Update(World world, bool windowActive)
    {
        var clock = world.Clock;
        if (!windowActive)
        {
            if (!IsAway || clock.TimeScale != 0f) _timeScaleBefore = clock.TimeScale;
            clock.TimeScale = 0f;
            if (!IsAway) world.Audio.SetPaused(true);
            IsAway = true;
        }
        else if (IsAway)
        {
            clock.TimeScale = _timeScaleBefore;
            world.Audio.SetPaused(false);
            IsAway = false;
        }
    }
}
