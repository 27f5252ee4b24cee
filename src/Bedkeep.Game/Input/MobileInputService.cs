using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Input;

/// <summary>Reads the on-screen joystick through the two named axes it feeds.</summary>
public sealed class MobileInputService : InputService
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly InputState _input;

    public MobileInputService(World world) => _input = world.Input;

    public override Vector2 Axis() => new(_input.GetAxis(Horizontal), _input.GetAxis(Vertical));
}
