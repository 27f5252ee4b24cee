using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Input;

/// <summary>What is steering the on-screen joystick right now.</summary>
internal enum SteeringSource { None, Pointer, Direct }

/// <summary>
/// Turns raw input into the world's input model. A press lands on the topmost button under it, or, outside
/// every button, takes hold of the joystick and drags it; never both. A button clicks when the press is
/// released over it. Keys and the gamepad stick steer the joystick directly while nothing else holds it.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Direct axes shorter than this count as centred (sticks rest a little off centre).</summary>
    public const float DirectDeadZone = 0.2f;

    private UiButton? _hovered;
    private UiButton? _pressed;

    public SteeringSource Source { get; private set; }

    /// <summary>Maps one frame of input; true when it clicked a button.</summary>
    public bool Apply(InputState input, IReadOnlyList<UiButton> buttons, in PointerFrame frame, Vector2 screenSize)
    {
        bool clicked = false;
        var over = UiLayout.HitTest(buttons, frame.Position, screenSize);
        if (_hovered != over)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = over;
        }
        if (over != null) over.IsHovered = true;

        if (frame.Pressed)
        {
            if (over != null)
            {
                _pressed = over;
            }
            else if (Source == SteeringSource.None)
            {
                input.PointerDown(frame.Position);
                if (input.HeldJoystick != null) Source = SteeringSource.Pointer;
            }
        }

        if (_pressed != null)
        {
            bool stillDown = frame.Down && !frame.Released;
            _pressed.IsPressed = stillDown && over == _pressed;
            if (!stillDown)
            {
                var button = _pressed;
                _pressed = null;
                button.IsPressed = false;
                if (over == button) clicked = button.Click();
            }
        }

        if (Source == SteeringSource.Pointer)
        {
            if (input.HeldJoystick == null) Source = SteeringSource.None;
            else if (frame.Down && !frame.Released) input.PointerDrag(frame.Position);
            else EndSteering(input);
        }

        bool steering = frame.DirectAxis.LengthSquared() > DirectDeadZone * DirectDeadZone;
        if (Source == SteeringSource.None && steering)
        {
            input.PointerDown(DirectOrigin(screenSize));
            if (input.HeldJoystick != null) Source = SteeringSource.Direct;
        }
        if (Source == SteeringSource.Direct)
        {
            if (input.HeldJoystick == null) Source = SteeringSource.None;
            else if (steering) input.PointerDragAxis(frame.DirectAxis);
            else EndSteering(input);
        }
        return clicked;
    }

    /// <summary>Lets go of everything held (the pause menu opened, the window lost focus).</summary>
    public void ReleaseAll(InputState input)
    {
        if (Source != SteeringSource.None) EndSteering(input);
        if (_pressed != null) { _pressed.IsPressed = false; _pressed = null; }
        if (_hovered != null) { _hovered.IsHovered = false; _hovered = null; }
    }

    /// <summary>Where a key-driven touch is said to start: low in the middle, where a thumb would be.</summary>
    public static Vector2 DirectOrigin(Vector2 screenSize) => new(screenSize.X / 2, screenSize.Y * 0.75f);

    private void EndSteering(InputState input)
    {
        input.PointerUp();
        Source = SteeringSource.None;
    }
}
