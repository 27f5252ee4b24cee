namespace Bedkeep.Platform;

/// <summary>The walkable grid and the agents that move over it; stepped in frame step 6.</summary>
public sealed class NavigationWorld
{
    private readonly World _world;

    internal NavigationWorld(World world) => _world = world;

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
