namespace Engine;

/// <summary>
/// Holds the game still while its window is away (minimized or not in front): game time stops
/// and the sound pauses, and both go on when the window is back. A time scale the game sets
/// while away (an ad closing) is kept for the return rather than lost. The window feeds it a
/// person's game; a replay feeds it the spells its recording heard of, so that it stands still
/// over the same frames.
/// </summary>
public sealed class AwayPause(World world)
{
    private float _timeScaleBefore = 1f;

    public bool IsAway { get; private set; }

    /// <summary>The game stood still (true) or went on (false), heard in the frame it happens: recordings are written from here.</summary>
    public event Action<bool>? Changed;

    /// <summary>Once a frame, before the world steps, with whether the window is in front and not minimized.</summary>
    public void Update(bool windowActive)
    {
        var clock = world.Clock;
        if (!windowActive)
        {
            if (!IsAway || clock.TimeScale != 0f) _timeScaleBefore = clock.TimeScale;
            clock.TimeScale = 0f;
            if (IsAway) return;
            world.Audio.SetPaused(true);
            IsAway = true;
            Changed?.Invoke(true);
        }
        else if (IsAway)
        {
            clock.TimeScale = _timeScaleBefore;
            world.Audio.SetPaused(false);
            IsAway = false;
            Changed?.Invoke(false);
        }
    }
}
