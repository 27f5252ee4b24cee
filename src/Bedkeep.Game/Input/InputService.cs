using System.Numerics;

namespace Bedkeep.Game.Input;

/// <summary>The base of the input services; on its own it reports no steering.</summary>
public abstract class InputService : IInputService
{
    protected InputService()
    {
    }

    public virtual Vector2 Axis() => Vector2.Zero;
}
