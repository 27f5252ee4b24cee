/*
 * Turns Raylib's current mouse, key and gamepad state into one PointerFrame. Read adds the key
 * axis and the stick axis, each with y pointing up, and limits the sum to length 1.
 */
using System.Numerics;
using Raylib_cs;

namespace Bedkeep.Desktop.Input;

/// <summary>Reads this frame's mouse, keys and first gamepad from Raylib. A touch screen arrives as the mouse.</summary>
internal static class RaylibInputReader
{
    public static PointerFrame Read()
    {
        var axis = KeyAxis() + StickAxis();
        // Keys and stick held the same way would add up to (2, 0); this brings it back to (1, 0).
        // Shorter vectors stay as they are, so a half-pushed stick still gives half.
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        return new PointerFrame(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            axis);
    }

    private static Vector2 KeyAxis()
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        var v = new Vector2(x, y);
        // W and D together give (1, 1), scaled to about (0.71, 0.71). Opposite keys cancel to
        // zero, which must skip Normalize because it would yield NaN.
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static Vector2 StickAxis()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // The stick's y grows downwards; the joystick's grows upwards.
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return v.LengthSquared() < InputMapper.DirectDeadZone * InputMapper.DirectDeadZone ? Vector2.Zero : v;
    }
}
