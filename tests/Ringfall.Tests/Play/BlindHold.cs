using Ringfall.Scene;

namespace Ringfall.Tests.Play;

/// <summary>
/// A blind hold: the level as <c>--seed</c> builds it, Play, then the finger goes down after a
/// number of frames and stays down until the run ends, whatever comes under the ball.
/// </summary>
internal static class BlindHold
{
    /// <summary>One turn of the tower in frames at 60 frames a second: every start phase is among the waits below it.</summary>
    public static readonly int TurnFrames = (int)MathF.Ceiling(2f * MathF.PI / SceneLayout.SpinSpeed * 60f);

    public readonly record struct Outcome(bool FireLit, int Rings, bool Crashed, bool Finished);

    public static Outcome Play(int level, int seed, int wait)
    {
        using var s = new GameSession(level: level, seed: seed);
        s.Step();
        s.StartPlaying();
        s.Step(wait);
        s.Press();
        bool fire = false;
        // A held fall breaks 21 rings a second: 40 s is more than the longest tower needs.
        for (int frame = 0; frame < 2400 && !s.Mover.IsCrashed && !s.Game.Finished; frame++)
        {
            s.Step();
            fire |= s.Ball.IsFireMode;
        }
        return new Outcome(fire, s.Game.FiguresBroken, s.Mover.IsCrashed, s.Game.Finished);
    }
}
