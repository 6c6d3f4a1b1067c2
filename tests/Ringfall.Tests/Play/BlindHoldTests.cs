namespace Ringfall.Tests.Play;

/// <summary>
/// Fire mode is for a player who dares to hold through a run of openings, never for one who just
/// keeps the finger down: on every level with walls a blind hold meets a wall before the meter fills.
/// </summary>
public class BlindHoldTests
{
    public static TheoryData<int, int> Levels() => new()
    {
        // Towers on which a blind hold lit fire before the builder closed the held lines.
        { 26, 1 }, { 3, 2 }, { 5, 1 }, { 10, 3 }, { 13, 2 },
        // Short sparse levels, the ramp's middle and the loop.
        { 2, 1 }, { 2, 3 }, { 4, 2 }, { 7, 3 }, { 19, 1 }, { 20, 2 }, { 33, 3 }, { 71, 1 }, { 160, 2 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_blind_hold_from_any_moment_never_lights_fire(int level, int seed)
    {
        var lit = new List<string>();
        for (int wait = 0; wait < BlindHold.TurnFrames; wait += 6)
        {
            var outcome = BlindHold.Play(level, seed, wait);
            if (outcome.FireLit) lit.Add($"held after {wait} frames: fire lit, {outcome.Rings} rings");
        }
        Assert.True(lit.Count == 0, $"level {level} seed {seed}: " + string.Join("; ", lit));
    }
}
