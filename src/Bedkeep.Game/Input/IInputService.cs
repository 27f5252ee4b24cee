using System.Numerics;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Input;

/// <summary>The steering input as a 2-vector: x to the right, y forward, each in [-1, 1].</summary>
public interface IInputService : IService
{
    Vector2 Axis();
}
