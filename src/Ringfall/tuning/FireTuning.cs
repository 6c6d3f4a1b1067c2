namespace Ringfall.Tuning;

/// <summary>
/// The numbers that decide how often fire mode lights: the fire meter's, and the fall speed that
/// sets how fast a held ball breaks rings. With the ring step (0.28) and the spin
/// (<see cref="SceneLayout.SpinSpeed"/>) they work out like this:
///
/// Rings per second while held: 6 units a second ÷ 0.28 units a ring = 21.4 rings a second,
/// one ring every 0.047 s.
///
/// Rings to fill the meter: the first 9 broken rings only count, at any pace, across any number
/// of presses. The 10th starts the meter at 0.2 (the starting ring adds the fill twice); every
/// later ring adds 0.1 while the meter drains 0.15 a second, 0.007 per ring while held, so a held
/// fall gains 0.093 a ring: after the 18th ring the meter stands at 0.2 + 8 × 0.093 = 0.944, the
/// 19th takes it to 1.04 and lights fire. So fire lights on the 19th ring of a single hold from an
/// empty meter (<see cref="HoldRingsToFill"/>), or after a chain of 10 once 9 rings are broken.
/// The meter grows while rings break faster than 0.15 ÷ 0.1 = 1.5 a second: a person's chains of
/// three or four rings, a second or so apart while the next line of openings comes round, fill it
/// in a few holds; breaking one ring at a time with a wait at each never does. Each second spent
/// waiting between two chains costs the worth of 1.5 rings.
///
/// How long it lasts: a full meter drains 0.45 a second in fire mode, 2.2 s, about 47 rings of a
/// held fall; the warning shows for the last 0.44 s (fill below 0.2). A person needs those seconds:
/// a reaction time to see the fire light and press, a reaction time to see the warning and let go,
/// and between them the burning ball smashes through the sectors where short holds would have
/// risked a wall.
///
/// Why chains line up: the builder turns each ring so that a held ball meets it 119.94° further
/// round than the ring above (<see cref="SceneLayout.HeldTurnPerRing"/>: the rings' own turn and
/// the spin while the ball falls a ring step), so every third ring of a section (whose rings share
/// one wall mask) it meets at nearly the same place of the mask (0.18° on). A player who waits for
/// the moment a line of openings comes round chains through it.
///
/// Why a blind hold never lights it: the builder closes every held line (<see cref="LineCloser"/>).
/// A hold starts with an empty meter (at Play, or after a continue, which follows a crash that
/// reset the meter), so it lights fire only if it breaks 19 rings; wherever it starts, on any ring
/// and at any moment, the ball meets a wall within the first 19 rings it comes to. A wall stops it
/// for sure when the ball's centre comes down over the wall's arc: the ball then touches the wall
/// before the breakable segment beside it. The meeting place moves by up to ±2.1° from ring to ring
/// (the physics step of 0.02 s and the frame of 1/60 s at which the tower's turn is set, 3.2° of
/// spin, and the rings' heights by their scale, 0.5°); <see cref="HeldLineMargin"/> keeps the centre
/// almost two degrees further inside the arc. Level 1 has no walls and no such rule.
/// </summary>
public static class FireTuning
{
    /// <summary>Units a second the held ball falls: 21 rings a second, a held fall's chains light fire in half a second.</summary>
    public const float FallSpeed = 6f;

    /// <summary>Free rings before the meter starts: with the drain below, what keeps a blind hold at 19 rings to fill.</summary>
    public const int KillsToStart = 9;
    /// <summary>Fill a ring: ten rings of a chain from the start of the meter.</summary>
    public const float FillSpeed = 0.1f;
    /// <summary>Drain a second while filling: low enough that a person's waits between chains keep most of it.</summary>
    public const float UnfillSpeed = 0.15f;
    /// <summary>Drain a second while burning: 2.2 s of fire, 47 held rings, long enough to be seen, pressed and used.</summary>
    public const float FireSpeed = 0.45f;

    /// <summary>Rings a single hold from an empty meter breaks when fire lights (the 9 free ones included).</summary>
    public const int HoldRingsToFill = 19;

    /// <summary>Degrees the held ball's centre must lie inside a wall's arc to stop on it for sure: the 2.1° the meeting moves, and almost two more.</summary>
    public const float HeldLineMargin = 4f;

    /// <summary>Sets the meter's editor values.</summary>
    public static void Apply(FireBallProc meter)
    {
        meter.m_killsToStart = KillsToStart;
        meter.m_fillSpeed = FillSpeed;
        meter.m_unfillSpeed = UnfillSpeed;
        meter.m_fireSpeed = FireSpeed;
    }
}
