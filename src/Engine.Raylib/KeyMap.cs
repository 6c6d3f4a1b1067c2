using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which Raylib keys stand for each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped pair; a game key may have more than one Raylib key (both Enter keys).</summary>
    public static readonly (KeyboardKey raylib, Key game)[] Pairs =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.F11, Key.F11),
    ];

    public static Key ToGame(int raylibKey)
    {
        foreach (var (raylib, game) in Pairs)
            if ((int)raylib == raylibKey) return game;
        return Key.None;
    }
}
