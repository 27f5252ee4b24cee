using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// The pilot's eyes on the level being played: the parts it decides by, looked up once when a level appears
/// (not every frame), and let go when the level's scene goes.
/// </summary>
public sealed class PilotLevelView
{
    public Level? Level { get; private set; }
    public Hero? Hero { get; private set; }
    public HeroTrader? Trader { get; private set; }
    public TutorialHandler? Tutorial { get; private set; }
    public HeroWallUpgrader? WallUpgrader { get; private set; }
    public List<HeroCrossbowUpgrader> CrossbowUpgraders { get; } = new();
    public List<ResourceHolder> Nodes { get; } = new();
    public List<AttackArrowTarget> Markers { get; } = new();
    public List<PoolableResource> Pieces { get; } = new();

    public bool HasLevel => Level != null && Hero != null && !Level.SceneObject.IsDestroyed && !Hero.SceneObject.IsDestroyed;

    /// <summary>Looks for a newly built level; true when the one in view changed (a new level, or none left).</summary>
    public bool Refresh(World world)
    {
        if (HasLevel) return false;
        bool hadLevel = Level != null;
        Clear();
        var level = world.FindObjectOfType<Level>();
        var hero = world.FindObjectOfType<Hero>();
        if (level == null || hero == null || level.HeroBase == null) return hadLevel;
        Level = level;
        Hero = hero;
        Trader = world.FindObjectOfType<HeroTrader>();
        Tutorial = world.FindObjectOfType<TutorialHandler>();
        WallUpgrader = world.FindObjectOfType<HeroWallUpgrader>();
        world.FindObjectsOfType(CrossbowUpgraders, includeInactive: true);
        world.FindObjectsOfType(Nodes, includeInactive: true);
        world.FindObjectsOfType(Markers, includeInactive: true);
        return true;
    }

    /// <summary>The loose pieces lying about now (pooled ones come and go, so they are looked up again).</summary>
    public void RefreshPieces(World world)
    {
        Pieces.Clear();
        world.FindObjectsOfType(Pieces);
    }

    public void Clear()
    {
        Level = null;
        Hero = null;
        Trader = null;
        Tutorial = null;
        WallUpgrader = null;
        CrossbowUpgraders.Clear();
        Nodes.Clear();
        Markers.Clear();
        Pieces.Clear();
    }
}
