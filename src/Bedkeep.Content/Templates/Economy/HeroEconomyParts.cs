using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The hero's side of the economy: units per piece, what its death drops, and the feel of giving.</summary>
public sealed record HeroEconomySettings
{
    public int UnitsPerPiece { get; init; } = 1;
    public ResourceType DropType { get; init; } = ResourceType.Crystal;
    /// <summary>Share of the carried <see cref="DropType"/> dropped on death, in percent (0 to 100).</summary>
    public float DropPercent { get; init; } = 50f;
    public Vector3 CollectingSize { get; init; } = new(2.4f, 1.6f, 2.4f);
    public float VibrationInterval { get; init; } = 0.25f;
    public Vector2 IconSpread { get; init; } = new(-0.35f, 0.35f);

    /// <summary>Rejects values the game cannot play with, naming the setting.</summary>
    /// <exception cref="DataAssetException">A value is out of range.</exception>
    public void Validate(string source)
    {
        if (!HeroResourcesSpawner.IsValidPercent(DropPercent) || float.IsNaN(DropPercent))
            throw new DataAssetException(source, nameof(DropPercent), $"the drop percentage must lie between 0 and 100, not {DropPercent}");
        if (UnitsPerPiece <= 0)
            throw new DataAssetException(source, nameof(UnitsPerPiece), $"a piece must be worth at least one unit, not {UnitsPerPiece}");
    }
}

/// <summary>The parts <see cref="HeroEconomyParts.Attach"/> put on a hero.</summary>
public sealed record HeroEconomy(
    HeroResourcesPickUpObserver PickUpObserver,
    HeroResourcesSpawner DeathSpawner,
    ResourcesGiver Giver,
    ResourcesUISpawner IconSpawner)
{
    /// <summary>Hands every part the carried resources and the pool, as the hero does before its first frame.</summary>
    public void Initialize(ResourcesData resourcesData, Bedkeep.Game.Pool.IObjectsPoolService pool)
    {
        PickUpObserver.Initialize(resourcesData, pool);
        DeathSpawner.Initialize(resourcesData, pool);
        Giver.Initialize(resourcesData, pool);
    }
}

/// <summary>
/// Puts the economy's components on a hero object: a collecting volume with its pickup, the death drop, the
/// giver that pays points and the trader (on the hero's own object, where its body collider is), and the
/// pickup icons over its head.
/// </summary>
public static class HeroEconomyParts
{
    public static HeroEconomy Attach(World world, SceneObject hero, CharacterDamageableHolder holder, HeroEconomySettings? settings = null)
    {
        settings ??= new HeroEconomySettings();
        settings.Validate("hero economy settings");

        var size = settings.CollectingSize;
        var volume = Parts.TriggerBox(world, hero, "Collecting", new Vector3(0, size.Y * 0.5f, 0), size);
        var observer = hero.AddComponent<HeroResourcesPickUpObserver>();
        observer._characterDamageableHolder = holder;
        observer._collectingCollider = volume.GetComponent<Collider>()!;
        observer._triggerObserver = volume;
        observer._countOfResourcesForOnePart = settings.UnitsPerPiece;
        observer._collectResourceSoundPlayer = Parts.Sound(world, hero, "PickUpSound", "pickup");

        var iconPoint = world.CreateObject("IconPoint", new Vector3(0, 2.4f, 0), hero);
        var icons = hero.AddComponent<ResourcesUISpawner>();
        icons._pointForSpawnResourcesUI = iconPoint.Transform;
        icons._spawnOffset = settings.IconSpread;
        observer._resourcesUISpawner = icons;

        var dropPoint = world.CreateObject("DropPoint", new Vector3(0, 1f, 0), hero);
        var spawner = hero.AddComponent<HeroResourcesSpawner>();
        spawner._resourceType = settings.DropType;
        spawner._characterDamageableHolder = holder;
        spawner._resourceSpawnTransform = dropPoint.Transform;
        spawner._percentToSpawn = settings.DropPercent;

        var giver = hero.AddComponent<ResourcesGiver>();
        giver._characterDamageableHolder = holder;
        giver._resourcesGiveSoundPlayer = Parts.Sound(world, hero, "GiveSound", "give");
        giver._delayBetweenVibrationForGiveResource = settings.VibrationInterval;
        return new HeroEconomy(observer, spawner, giver, icons);
    }
}
