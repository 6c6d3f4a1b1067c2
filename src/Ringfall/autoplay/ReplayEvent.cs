using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>One input of a recorded run, or its window going away or coming back, heard before frame <see cref="Frame"/> (the world's first frame is 1).</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Vector2 Position, Key Key)
{
    public static ReplayEvent Pointer(int frame, bool down, Vector2 position) =>
        new(frame, down ? ReplayEventKind.Press : ReplayEventKind.Release, position, Key.None);

    public static ReplayEvent KeyEvent(int frame, bool down, Key key) =>
        new(frame, down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, Vector2.Zero, key);

    public static ReplayEvent Window(int frame, bool away) =>
        new(frame, away ? ReplayEventKind.Away : ReplayEventKind.Back, Vector2.Zero, Key.None);

    /// <summary>Hands an input to the world's input, as the window would.</summary>
    public void Queue(InputState input)
    {
        switch (Kind)
        {
            case ReplayEventKind.Press: input.PointerDown(Position); break;
            case ReplayEventKind.Release: input.PointerUp(Position); break;
            case ReplayEventKind.KeyDown: input.KeyDown(Key); break;
            case ReplayEventKind.KeyUp: input.KeyUp(Key); break;
        }
    }
}
