using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which gamepad buttons stand for the game's keys: the south face button clicks the focused button (or holds on the play field), the right trigger holds, the east one backs out, Start clicks the focused or main button, the D-pad moves the focus.</summary>
internal static class PadMap
{
    public static readonly (GamepadButton pad, Key game)[] Pairs =
    [
        (GamepadButton.RightFaceDown, Key.PadConfirm),
        (GamepadButton.RightTrigger2, Key.Down),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Start),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];
}
