using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Authored data about one level scene, found by the scene's name.</summary>
[StoredRecord]
public sealed class LevelStaticData
{
    /// <summary>The scene this record describes.</summary>
    [RequiredField] public string LevelKey = "";
}
