using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Levels;

/// <summary>
/// The root of a level's content and the directory of its parts: the hero's spawn point, the resource
/// nodes, the item progression, the bases and the tutorial's barrier.
/// </summary>
public sealed class Level : Component
{
    internal Transform _heroSpawnPoint = null!;
    internal List<CrystalHolder> _crystalSpawners = new();
    internal List<GoldHolder> _goldSpawners = new();
    internal List<string> _itemsProgression = new();
    internal HeroBase _heroBase = null!;
    internal List<BotBase> _botBases = new();
    internal Transform _bridgeWallTransform = null!;
    internal string _title = "";

    /// <summary>Where the hero is placed and respawns.</summary>
    public Transform HeroSpawnPoint => _heroSpawnPoint;

    public IReadOnlyList<CrystalHolder> CrystalSpawners => _crystalSpawners;
    public IReadOnlyList<GoldHolder> GoldSpawners => _goldSpawners;

    /// <summary>The item ids offered in this level, in the trader's order (the level's own list).</summary>
    public List<string> ItemsProgression => _itemsProgression;

    public HeroBase HeroBase => _heroBase;
    public IReadOnlyList<BotBase> BotBases => _botBases;

    /// <summary>The level's name as players read it ("Twin Camps"); the scene's name when its file gives none.</summary>
    public string Title => _title;

    /// <summary>A barrier the tutorial shows and later hides.</summary>
    public Transform BridgeWallTransform => _bridgeWallTransform;

    /// <summary>Hands the crystal nodes, then the gold nodes, the pool their pieces come from.</summary>
    public void Construct(IObjectsPoolService pool)
    {
        for (int i = 0; i < _crystalSpawners.Count; i++) _crystalSpawners[i].Initialize(pool);
        for (int i = 0; i < _goldSpawners.Count; i++) _goldSpawners[i].Initialize(pool);
    }

    /// <summary>A new list of every base: the bot bases in their order, then the hero's.</summary>
    public List<Base> GetAllBases()
    {
        var bases = new List<Base>(_botBases.Count + 1);
        bases.AddRange(_botBases);
        bases.Add(_heroBase);
        return bases;
    }
}
