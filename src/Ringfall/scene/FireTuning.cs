namespace Ringfall.Scene;

/// <summary>
/// The numbers that decide how often fire mode lights: the fire meter's, and the fall speed that
/// sets how fast a held ball breaks rings. With the ring step (0.28) and the spin
/// (<see cref="SceneLayout.SpinSpeed"/>) they work out like this:
///
/// Rings per second while held: 6 units a second ÷ 0.28 units a ring = 21.4 rings a second,
/// one ring every 0.047 s.
///
/// Rings to fill the meter: the first 8 broken rings only count, at any pace, across any number
/// of presses. The 9th starts the meter at 0.2 (the starting ring adds the fill twice); every
/// later ring adds 0.1 while the meter drains 0.3 a second, 0.014 per ring while held, so a held
/// fall gains 0.086 a ring and fills the meter 10 rings later: fire lights on the 19th ring of a
/// single hold from the top, or after a chain of 11 once 8 rings are broken. A blind hold rarely
/// gets that far: the first walled section (from ring 3 on) mostly stops it. The meter only
/// grows while rings break faster than 0.3 ÷ 0.1 = 3 a second, so waiting at every ring never
/// lights it; each second spent waiting between two chains costs the worth of 3 rings.
///
/// How long it lasts: a full meter drains 0.7 a second in fire mode, 1.43 s, about 30 rings of a
/// held fall; the warning shows for the last 0.29 s (fill below 0.2).
///
/// Why chains line up: while the held ball falls one ring step the tower turns 2.0 × 0.047 s =
/// 5.35°; with the builder's turn of 114.59° from one ring to the next, the ball meets each ring
/// 119.9° further round, so every third ring of a section (whose rings share one wall mask) it
/// meets at the same place of the mask. A section therefore lets a held ball through along a line
/// or stops it within three rings; a player who waits for the moment the line comes round chains
/// through it, a blind hold mostly meets a wall within the first walled section.
/// </summary>
public static class FireTuning
{
    /// <summary>Units a second the held ball falls.</summary>
    public const float FallSpeed = 6f;

    public const int KillsToStart = 8;
    public const float FillSpeed = 0.1f;
    public const float UnfillSpeed = 0.3f;
    public const float FireSpeed = 0.7f;

    /// <summary>Sets the meter's editor values.</summary>
    public static void Apply(FireBallProc meter)
    {
        meter.m_killsToStart = KillsToStart;
        meter.m_fillSpeed = FillSpeed;
        meter.m_unfillSpeed = UnfillSpeed;
        meter.m_fireSpeed = FireSpeed;
    }
}
