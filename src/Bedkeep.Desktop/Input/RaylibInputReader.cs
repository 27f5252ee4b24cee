using System.Numerics;
using Raylib_cs;

namespace Bedkeep.Desktop.Input;

/// <summary>Reads this frame's mouse, keys and first gamepad from Raylib. A touch screen arrives as the mouse.</summary>
internal static class RaylibInputReader
{
    private const int Pad = 0;

    /// <summary>Fills <paramref name="into"/> with this frame's input; the steering keys are the player's own and the arrows.</summary>
    public static void Read(DeviceInput into, KeyBindings keys)
    {
        into.Clear();
        var axis = KeyAxis(keys, IsDown) + StickAxis();
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        into.Pointer = new PointerFrame(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            axis);
        into.ShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        into.Wheel = Raylib.GetMouseWheelMove();
        // The window's queue of keys that went down since the last frame, in order; empty once read.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) into.PressKey((KeyboardKey)key);
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        for (var button = GamepadButton.LeftFaceUp; button <= GamepadButton.RightThumb; button++)
            if (Raylib.IsGamepadButtonPressed(Pad, button)) into.PressPad(button);
    }

    private static readonly Func<KeyboardKey, bool> IsDown = key => Raylib.IsKeyDown(key);

    /// <summary>The steering from the keys held: the player's movement keys and the arrows, at most one long.</summary>
    public static Vector2 KeyAxis(KeyBindings keys, Func<KeyboardKey, bool> isDown)
    {
        bool Held(BoundAction action, KeyboardKey arrow) => keys[action] != KeyboardKey.Null && isDown(keys[action]) || isDown(arrow);
        float x = 0, y = 0;
        if (Held(BoundAction.MoveLeft, KeyboardKey.Left)) x -= 1;
        if (Held(BoundAction.MoveRight, KeyboardKey.Right)) x += 1;
        if (Held(BoundAction.MoveUp, KeyboardKey.Up)) y += 1;
        if (Held(BoundAction.MoveDown, KeyboardKey.Down)) y -= 1;
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static Vector2 StickAxis()
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return Vector2.Zero;
        // The stick's y grows downwards; the joystick's grows upwards.
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return v.LengthSquared() < InputMapper.DirectDeadZone * InputMapper.DirectDeadZone ? Vector2.Zero : v;
    }
}
