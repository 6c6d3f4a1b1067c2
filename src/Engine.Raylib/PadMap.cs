using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which gamepad buttons stand for the game's keys: the south face button and the right trigger hold, the east one backs out, Start clicks the main button.</summary>
internal static class PadMap
{
    public static readonly (GamepadButton pad, Key game)[] Pairs =
    [
        (GamepadButton.RightFaceDown, Key.Down),
        (GamepadButton.RightTrigger2, Key.Down),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Start),
    ];
}
