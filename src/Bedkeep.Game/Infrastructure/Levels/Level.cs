using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The root of a level's content and the directory of its parts. The resource nodes and the bases join this
/// directory together with the parts of the game that build them.
/// </summary>
public sealed class Level : Component
{
    internal Transform _heroSpawnPoint = null!;
    internal List<string> _itemsProgression = new();
    internal Transform _bridgeWallTransform = null!;

    /// <summary>Where the hero is placed and respawns.</summary>
    public Transform HeroSpawnPoint => _heroSpawnPoint;

    /// <summary>The item ids offered in this level, in the trader's order.</summary>
    public IReadOnlyList<string> ItemsProgression => _itemsProgression;

    /// <summary>A barrier the tutorial shows and later hides.</summary>
    public Transform BridgeWallTransform => _bridgeWallTransform;
}
