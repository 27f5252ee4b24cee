using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Hears the input handed to the world from outside (the player's devices, a pilot, a replay), each call as
/// it arrives and before it takes effect; input the world makes itself (letting go of a joystick that
/// disappeared) is not reported. Enough to hand the same input to the same world again.
/// </summary>
public interface IInputListener
{
    void PointerDown(Vector2 screenPosition);
    void PointerDrag(Vector2 screenPosition);
    void PointerDragAxis(Vector2 axis);
    void PointerUp();
    void AxisSet(string name, float value);
    void Clicked(UiButton button);
}
