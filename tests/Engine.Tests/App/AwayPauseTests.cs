/*
 * Checks how the window's away state and the player's pause together hold game time and sound
 * still. The tests drive the world through Frame, which reports whether the window is in front and
 * then steps once, and read the clock, the flags and the calls kept by PauseLog. The time scale
 * the game asked for is held back during a standstill and applied again when neither cause is
 * left.
 */
namespace Engine.Tests;

public class AwayPauseTests : WorldTest
{
    /// <summary>
    /// Keeps the pause calls in order, so a test sees a repeated call as well as a missing one.
    /// </summary>
    private sealed class PauseLog : IAudioOutput
    {
        public readonly List<bool> Pauses = new();
        public void Start(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void SetPaused(bool paused) => Pauses.Add(paused);
    }

    private readonly PauseLog _audio = new();

    public AwayPauseTests() => World.Audio = _audio;

    private void Frame(bool active)
    {
        // The away state goes first, so the step after it already runs under the new state.
        World.Away.Update(active);
        World.Step(Frame60);
    }

    [Fact]
    public void Game_time_and_sound_stop_while_away_and_go_on_when_back()
    {
        World.Clock.TimeScale = 0.5f;
        Frame(active: true);
        float before = World.Clock.Time;

        for (int i = 0; i < 30; i++) Frame(active: false);
        Assert.Equal(before, World.Clock.Time);
        Assert.True(World.Away.IsAway);

        Frame(active: true);
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.True(World.Clock.Time > before);
        Assert.False(World.Away.IsAway);
        // Thirty away frames give a single true: the sound is told of the change, not of each
        // frame.
        Assert.Equal([true, false], _audio.Pauses);
    }

    [Fact]
    public void A_time_scale_set_while_away_is_the_one_the_game_goes_on_with()
    {
        World.Clock.TimeScale = 0f;   // an ad on screen stops the game
        Frame(active: false);
        World.Clock.TimeScale = 1f;   // the ad closes while the window is away
        Frame(active: false);
        // The 1 set while away does not start the clock: it reads 0 until the return brings the 1
        // back.
        Assert.Equal(0f, World.Clock.TimeScale);

        Frame(active: true);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void A_window_that_never_leaves_changes_nothing()
    {
        World.Clock.TimeScale = 0.25f;
        for (int i = 0; i < 5; i++) Frame(active: true);
        Assert.Equal(0.25f, World.Clock.TimeScale);
        Assert.Empty(_audio.Pauses);
    }

    [Theory]
    [InlineData(true)]    // paused, away, back, then the player goes on
    [InlineData(false)]   // paused, away, the player goes on while away, then back
    public void The_players_pause_and_the_away_spell_hold_the_game_still_until_neither_holds(bool goOnAfterBack)
    {
        World.Clock.TimeScale = 0.5f;
        Frame(active: true);
        World.Away.SetPaused(true);
        float before = World.Clock.Time;
        Frame(active: true);
        Frame(active: false);
        if (goOnAfterBack)
        {
            Frame(active: true);
            Assert.Equal(before, World.Clock.Time);   // back, but still paused
            Assert.True(World.Away.StandsStill);
            World.Away.SetPaused(false);
        }
        else
        {
            World.Away.SetPaused(false);
            Frame(active: false);
            Assert.Equal(before, World.Clock.Time);   // going on waits for the window
            Frame(active: true);
        }
        // One more frame for both orders, so time has a running step in which to pass the value
        // noted before.
        Frame(active: true);

        Assert.True(World.Clock.Time > before);
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.False(World.Away.StandsStill);
        Assert.Equal([true, false], _audio.Pauses);   // one stop and one start of the sound
    }
}
