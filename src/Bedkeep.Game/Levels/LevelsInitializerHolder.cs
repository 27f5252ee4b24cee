using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Levels;

/// <summary>
/// Placed in every level scene: names the template of that scene's level content, and the templates of the
/// same content scaled for the other difficulties (the Normal one stands in where a scene has none).
/// </summary>
public sealed class LevelsInitializerHolder : Component
{
    internal ObjectTemplate _initializationLevel = null!;
    internal ObjectTemplate? _easyLevel;
    internal ObjectTemplate? _hardLevel;

    public Level InitializeLevel(Difficulty difficulty = Difficulty.Normal)
    {
        var template = difficulty switch
        {
            Difficulty.Easy => _easyLevel ?? _initializationLevel,
            Difficulty.Hard => _hardLevel ?? _initializationLevel,
            _ => _initializationLevel,
        };
        var root = World.Instantiate(template);
        return root.GetComponent<Level>()
            ?? throw new InvalidOperationException($"The level template '{template.Path}' has no Level at its root.");
    }
}
