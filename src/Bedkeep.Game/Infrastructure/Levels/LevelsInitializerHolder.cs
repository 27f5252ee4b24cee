using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Placed in every level scene: names the template of that scene's level content.</summary>
public sealed class LevelsInitializerHolder : Component
{
    internal ObjectTemplate _initializationLevel = null!;

    public Level InitializeLevel()
    {
        var root = World.Instantiate(_initializationLevel);
        return root.GetComponent<Level>()
            ?? throw new InvalidOperationException($"The level template '{_initializationLevel.Path}' has no Level at its root.");
    }
}
