using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// The pilot's thumb on the on-screen joystick: it touches down where a thumb would, pushes the stick the way
/// it is told and lets go when told to stop, all through the world's input like a player's touch. A push is
/// only sent when it differs from the last one by a noticeable angle, so a recording stays short.
/// </summary>
public sealed class PilotStick
{
    /// <summary>Where the thumb touches down, on a 1280 x 720 screen: low in the middle.</summary>
    public static readonly Vector2 TouchPoint = new(640, 540);
    /// <summary>Pushes closer than this (the cosine of about 3 degrees) are not sent again.</summary>
    public const float SAME_PUSH_COSINE = 0.9986f;

    private Vector2 _lastPush;

    public bool IsHolding { get; private set; }

    /// <summary>Pushes towards <paramref name="axis"/> (length 1), or lets go when it is zero.</summary>
    public void Push(InputState input, Vector2 axis)
    {
        if (axis == Vector2.Zero)
        {
            Release(input);
            return;
        }
        // The joystick lets go by itself when its panel goes (the hero fell): touch again.
        if (IsHolding && input.HeldJoystick == null) IsHolding = false;
        if (!IsHolding)
        {
            if (input.HeldJoystick != null) return; // someone else's thumb is on it
            input.PointerDown(TouchPoint);
            if (input.HeldJoystick == null) return; // no joystick on screen now
            IsHolding = true;
            _lastPush = Vector2.Zero;
        }
        if (_lastPush != Vector2.Zero && Vector2.Dot(_lastPush, axis) >= SAME_PUSH_COSINE) return;
        _lastPush = axis;
        input.PointerDragAxis(axis);
    }

    public void Release(InputState input)
    {
        if (!IsHolding) return;
        IsHolding = false;
        _lastPush = Vector2.Zero;
        if (input.HeldJoystick != null) input.PointerUp();
    }
}
