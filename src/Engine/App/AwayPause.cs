namespace Engine;

/// <summary>
/// Holds the game still while its window is away (minimized or not in front), and while the player
/// has paused it: game time stops and the sound pauses, and both go on once neither holds. A time
/// scale the game sets while away (an ad closing) is kept for the return rather than lost. The
/// window feeds it a person's game; a replay feeds it the spells its recording heard of, so that it
/// stands still over the same frames. The player's pause comes from the game's own input, which a
/// replay plays again.
/// </summary>
public sealed class AwayPause(World world)
{
    private float _timeScaleBefore = 1f;

    public bool IsAway { get; private set; }

    /// <summary>The player paused the game.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The game stands still: away, paused, or both.</summary>
    public bool StandsStill => IsAway || IsPaused;

    /// <summary>The game stood still (true) or went on (false), heard in the frame it happens: recordings are written from here.</summary>
    public event Action<bool>? Changed;

    /// <summary>Once a frame, before the world steps, with whether the window is in front and not minimized.</summary>
    public void Update(bool windowActive)
    {
        if (!windowActive)
        {
            Hold();
            if (IsAway) return;
            IsAway = true;
            Changed?.Invoke(true);
        }
        else if (IsAway)
        {
            IsAway = false;
            if (!IsPaused) GoOn();
            Changed?.Invoke(false);
        }
    }

    /// <summary>The player pauses the game (true) or goes on (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        if (paused) Hold();
        IsPaused = paused;
        if (!paused && !IsAway) GoOn();
    }

    private void Hold()
    {
        var clock = world.Clock;
        if (!StandsStill || clock.TimeScale != 0f) _timeScaleBefore = clock.TimeScale;
        clock.TimeScale = 0f;
        if (!StandsStill) world.Audio.SetPaused(true);
    }

    private void GoOn()
    {
        world.Clock.TimeScale = _timeScaleBefore;
        world.Audio.SetPaused(false);
    }
}
