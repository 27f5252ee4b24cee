namespace Bedkeep.Platform;

/// <summary>Runs the world's tweens in game time; frame step 5.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Advance(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
