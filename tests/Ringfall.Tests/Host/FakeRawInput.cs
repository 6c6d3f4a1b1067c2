using System.Numerics;
using Engine.Raylib;
using Raylib_cs;

namespace Ringfall.Tests.Host;

/// <summary>A window's keyboard queue, held keys and pointer, set by the test frame by frame.</summary>
internal sealed class FakeRawInput : IRawInput
{
    public readonly Queue<KeyboardKey> Pressed = new();
    public readonly HashSet<KeyboardKey> Down = new();
    /// <summary>Presses (true) and releases (false) of the button the window saw between two frames.</summary>
    public readonly Queue<bool> ButtonChanges = new();
    public bool PointerIsDown;
    public Vector2 Pointer;
    public bool WindowActive { get; set; } = true;

    public int NextKeyPressed() => Pressed.TryDequeue(out var key) ? (int)key : 0;

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

    /// <summary>Buttons down on the pads plugged in; clearing it is pulling the pad out.</summary>
    public readonly HashSet<GamepadButton> PadDown = new();

    public bool IsPadButtonDown(GamepadButton button) => PadDown.Contains(button);

    public bool NextButtonChange(out bool pressed) => ButtonChanges.TryDequeue(out pressed);

    public bool PointerDown(out Vector2 windowPosition)
    {
        windowPosition = Pointer;
        return PointerIsDown;
    }
}
