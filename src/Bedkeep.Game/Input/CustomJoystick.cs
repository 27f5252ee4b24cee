using Bedkeep.Platform;

namespace Bedkeep.Game.Input;

/// <summary>The on-screen joystick, which also tells anyone listening when a touch goes down and up on it.</summary>
public sealed class CustomJoystick : JoystickWidget
{
    public static event Action? PointerDown;
    public static event Action? PointerUp;

    protected override void OnPointerDown()
    {
        PointerDown?.Invoke();
        base.OnPointerDown();
    }

    protected override void OnPointerUp()
    {
        PointerUp?.Invoke();
        base.OnPointerUp();
    }
}
