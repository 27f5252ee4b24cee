using Raylib_cs;

namespace Bedkeep.Desktop.Input;

/// <summary>What a frame's keys and pad buttons ask of the menus and panels.</summary>
[Flags]
public enum NavCommand
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    /// <summary>Tab: the next button in reading order.</summary>
    Next = 1 << 4,
    /// <summary>Shift+Tab: the one before.</summary>
    Previous = 1 << 5,
    /// <summary>Enter, Space, the main-button key or the pad's south button.</summary>
    Press = 1 << 6,
    /// <summary>Esc or the pad's east button.</summary>
    Back = 1 << 7,
    /// <summary>Esc, the pause key or the pad's start button.</summary>
    Pause = 1 << 8,
}

internal static class NavCommands
{
    public const NavCommand Moves = NavCommand.Up | NavCommand.Down | NavCommand.Left | NavCommand.Right | NavCommand.Next | NavCommand.Previous;

    /// <summary>
    /// The commands of one frame. In the menus the arrows and the movement keys move the focus too; in play they
    /// steer the hero, and only Tab and the pad's d-pad move it.
    /// </summary>
    public static NavCommand Of(DeviceInput input, KeyBindings keys, bool steeringKeysNavigate)
    {
        var c = NavCommand.None;
        for (int i = 0; i < input.KeyCount; i++)
        {
            var key = input.Key(i);
            switch (key)
            {
                case KeyboardKey.Tab: c |= input.ShiftDown ? NavCommand.Previous : NavCommand.Next; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space: c |= NavCommand.Press; break;
                case KeyboardKey.Escape: c |= NavCommand.Back | NavCommand.Pause; break;
                case KeyboardKey.Up when steeringKeysNavigate: c |= NavCommand.Up; break;
                case KeyboardKey.Down when steeringKeysNavigate: c |= NavCommand.Down; break;
                case KeyboardKey.Left when steeringKeysNavigate: c |= NavCommand.Left; break;
                case KeyboardKey.Right when steeringKeysNavigate: c |= NavCommand.Right; break;
            }
            switch (keys.ActionOn(key))
            {
                case BoundAction.MainButton: c |= NavCommand.Press; break;
                case BoundAction.Pause: c |= NavCommand.Pause; break;
                case BoundAction.MoveUp when steeringKeysNavigate: c |= NavCommand.Up; break;
                case BoundAction.MoveDown when steeringKeysNavigate: c |= NavCommand.Down; break;
                case BoundAction.MoveLeft when steeringKeysNavigate: c |= NavCommand.Left; break;
                case BoundAction.MoveRight when steeringKeysNavigate: c |= NavCommand.Right; break;
            }
        }
        for (int i = 0; i < input.PadCount; i++)
        {
            c |= input.Pad(i) switch
            {
                GamepadButton.LeftFaceUp => NavCommand.Up,
                GamepadButton.LeftFaceDown => NavCommand.Down,
                GamepadButton.LeftFaceLeft => NavCommand.Left,
                GamepadButton.LeftFaceRight => NavCommand.Right,
                GamepadButton.RightFaceDown => NavCommand.Press,
                GamepadButton.RightFaceRight => NavCommand.Back,
                GamepadButton.MiddleRight => NavCommand.Pause,
                _ => NavCommand.None,
            };
        }
        return c;
    }
}
