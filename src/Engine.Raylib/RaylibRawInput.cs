using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Raylib's keyboard queue, mouse and touch, and the button's own events underneath.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public int NextKeyPressed() => RL.GetKeyPressed();

    public bool WindowActive => RL.IsWindowFocused() && !RL.IsWindowMinimized();

    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);

    private const int PadSlots = 4;

    public bool IsPadButtonDown(GamepadButton button)
    {
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            if (RL.IsGamepadButtonDown(pad, button)) return true;
            // Some drivers report the trigger as an axis only (-1 let go, 1 pulled fully).
            if (button == GamepadButton.RightTrigger2 && RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.5f) return true;
        }
        return false;
    }

    public bool NextButtonChange(out bool pressed) => GlfwMouseButtons.TryDequeue(out pressed);

    public bool PointerDown(out Vector2 windowPosition)
    {
        // On a desktop the touch count stays 0 and the mouse is the pointer.
        bool touching = RL.GetTouchPointCount() > 0;
        windowPosition = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        return touching || RL.IsMouseButtonDown(MouseButton.Left);
    }
}
