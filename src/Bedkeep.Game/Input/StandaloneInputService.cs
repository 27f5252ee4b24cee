namespace Bedkeep.Game.Input;

/// <summary>An input service with no joystick behind it: it always reports (0, 0).</summary>
public sealed class StandaloneInputService : InputService
{
}
