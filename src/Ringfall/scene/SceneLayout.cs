using System.Numerics;

namespace Ringfall.Scene;

/// <summary>
/// Where things stand. The ball lives at the world origin; the tower's axis stands behind it,
/// so the ball bounces over the middle of the ring segments. Each ring's segments hang below
/// the ring's origin, their tops far enough down that a resting ball never touches them: the ball
/// rests 0.02 below the next ring's origin, its collider grows with its stretch (up to 1.15 times)
/// and the narrowest rings are scaled to 0.9, so the top must lie below (0.02 + 0.14 · 1.15) / 0.9 = 0.2.
/// </summary>
public static class SceneLayout
{
    /// <summary>The physics layers of the rings and of the ball: any two free layers, so the touch-down ray sees only the rings.</summary>
    public const int TowerLayer = 8;
    public const int BallLayer = 9;

    /// <summary>Just outside the column (0.4), so the rings seem to sit on it with no gap showing.</summary>
    public const float RingInnerRadius = 0.42f;
    /// <summary>Wide enough that the ball's ring fills the portrait window's width under the camera below.</summary>
    public const float RingOuterRadius = 1.5f;
    public const float RingMiddleRadius = (RingInnerRadius + RingOuterRadius) / 2f;
    /// <summary>Below the 0.2 a resting ball reaches (see above), with room for the squash of its bounce.</summary>
    public const float SegmentTop = -0.25f;
    /// <summary>A segment 0.095 thick: a third of the ring step (0.28), so the rings read as a stack of plates with gaps between.</summary>
    public const float SegmentBottom = -0.345f;
    /// <summary>The rounded edge, a fifth of the thickness: it catches the light without making the segment look soft.</summary>
    public const float SegmentBevel = 0.02f;
    /// <summary>Seen from the camera, a thin dark seam between neighbouring segments.</summary>
    public const float SegmentGapDegrees = 1.2f;

    /// <summary>The tower axis: straight behind the ball at the segments' middle radius, ring 0 just above the ball's rest.</summary>
    public static readonly Vector3 TowerAxis = new(0f, 0.02f, RingMiddleRadius);

    /// <summary>
    /// Radians a second: one turn in 4.2 s, 1.43° a frame. A person's press lands about 50 ms off the
    /// moment aimed at, 4.3° of turn: a one-segment opening of 36° less the ball's 19° leaves that
    /// press a window of four times its spread.
    /// </summary>
    public const float SpinSpeed = 1.5f;

    /// <summary>
    /// Degrees a held ball meets each ring further round than the one above (the rings' own turn and
    /// the spin while it falls one ring step): a third of a turn less 0.06°, so every third ring of a
    /// section it meets nearly the same place of the mask and a line of openings holds (see FireTuning).
    /// </summary>
    public const float HeldTurnPerRing = 119.94f;

    /// <summary>Thin beside the rings (1.5), so the column reads as the spine and hides only a small wedge of each ring.</summary>
    public const float ColumnRadius = 0.4f;

    /// <summary>The ball covers 17° of a ring (19° stretched, at its most): half the narrowest opening, one segment of ten (36°).</summary>
    public const float BallRadius = 0.14f;

    /// <summary>
    /// The camera's place on its rig, which follows the ball down: above and in front of the ball, high
    /// enough to look down on the next dozen rings and their openings, close enough that the ball's ring fills the width.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 2.9f, -3.6f);
    /// <summary>The point on the rig the camera looks at: a little below the ball, towards the tower.</summary>
    public static readonly Vector3 CameraTarget = new(0f, -0.7f, 0.55f);
    /// <summary>Degrees seen top to bottom: wide enough to show the tower from above the ball to a dozen rings below.</summary>
    public const float CameraFieldOfView = 60f;
}
