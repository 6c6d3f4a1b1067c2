using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The few window input queries the game's input is made from; the window answers them from Raylib.</summary>
internal interface IRawInput
{
    /// <summary>The next key pressed since the last frame, from the window's queue; 0 when there is none left.</summary>
    int NextKeyPressed();

    /// <summary>The window is in front and not minimized: the player is at it.</summary>
    bool WindowActive { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>Whether the button is down on any gamepad plugged in now (none: false).</summary>
    bool IsPadButtonDown(GamepadButton button);

    /// <summary>
    /// The next press (true) or release (false) of the left button that the window saw since the
    /// last frame, oldest first; false when there is none left (or the window cannot tell them).
    /// </summary>
    bool NextButtonChange(out bool pressed);

    /// <summary>Whether the left button or a touch is down, and where, in window pixels.</summary>
    bool PointerDown(out Vector2 windowPosition);
}
