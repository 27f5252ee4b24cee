using System.Numerics;
using Bedkeep.Game.Bots;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>How one bot is made: its team, items, walking, senses, item timings and what it drops.</summary>
public sealed record BotSettings
{
    public BaseNameType Team { get; init; } = BaseNameType.Red;
    /// <summary>The items the body carries a model of; none builds empty slots.</summary>
    public EquipmentItemIds? Items { get; init; }
    public float Speed { get; init; } = 3.2f;
    public float Acceleration { get; init; } = 10f;
    /// <summary>Arrival threshold, compared with the squared distance on the ground to where the bot was sent.</summary>
    public float DistanceDelta { get; init; } = 1f;
    /// <summary>Radius of the volume in which the bot notices enemy characters.</summary>
    public float AggressionRadius { get; init; } = 4.5f;
    /// <summary>One window (from, to) in seconds of level time per item of the level's progression.</summary>
    public IReadOnlyList<Vector2> ItemTimings { get; init; } = Array.Empty<Vector2>();
    public ResourceType DropType { get; init; } = ResourceType.Crystal;
    /// <summary>Pieces dropped on death: from <c>Min</c> up to, not including, <c>Max</c>.</summary>
    public (int Min, int Max) DropCount { get; init; } = (1, 3);

    /// <summary>Rejects values a bot could never work with, naming the file and field they came from.</summary>
    /// <exception cref="DataAssetException">A value is out of its range.</exception>
    public void Check(string file, string field)
    {
        if (!(DistanceDelta > BotMovement.SmallestReachableDelta))
            throw new DataAssetException(file, field + ".distanceDelta",
                $"must be above {BotMovement.SmallestReachableDelta.ToString(System.Globalization.CultureInfo.InvariantCulture)} (the squared stopping distance), or the bot never arrives");
        if (!(Speed > 0f)) throw new DataAssetException(file, field + ".speed", "must be above 0");
        if (DropCount.Min < 0 || DropCount.Max < DropCount.Min)
            throw new DataAssetException(file, field + ".dropCount", "needs 0 <= min <= max");
        for (int i = 0; i < ItemTimings.Count; i++)
            if (!(ItemTimings[i].X >= 0f) || ItemTimings[i].Y < ItemTimings[i].X)
                throw new DataAssetException(file, $"{field}.itemTimings[{i}]", "needs 0 <= from <= to");
    }
}

/// <summary>
/// A bot: the shared character body, an agent that walks it over the navigation grid, the volume that notices
/// enemies, a sweeping pickup, the timed item progression, the resource drop and the behaviour machine.
/// </summary>
public static class BotTemplate
{
    public const string Path = "Bots/Bot";
    private const float PICKUP_SIZE = 1.2f;

    public static ObjectTemplate Register(TemplateRegistry templates, BotSettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new BotSettings()).SceneObject);

    public static BotController Build(World world, BotSettings settings, SceneObject? parent = null)
    {
        var body = CharacterBodyTemplate.Build(world, new CharacterBodySettings
        {
            TeamColor = TeamColors.Of(settings.Team),
            Emblem = TeamEmblems.Of(settings.Team),
            Items = settings.Items,
            IsBot = true,
        }, parent);
        var root = body.Root;
        root.Name = "Bot " + settings.Team;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = settings.Speed;
        agent.Acceleration = settings.Acceleration;
        agent.Radius = CharacterBodyTemplate.Radius;
        agent.StoppingDistance = BotMovement.USUAL_STOPPING_DISTANCE;

        var movement = root.AddComponent<BotMovement>();
        movement._agent = agent;
        movement._characterAnimatorController = body.AnimatorController;
        movement._distanceDelta = settings.DistanceDelta;

        var zoneVolume = Parts.TriggerSphere(world, root, "AggressivenessZone", new Vector3(0, CharacterBodyTemplate.Height * 0.5f, 0), settings.AggressionRadius);
        var zone = root.AddComponent<AggressivenessZone>();
        zone._triggerObserver = zoneVolume;
        zone._characterDamageableHolder = body.Holder;

        var character = root.AddComponent<BotCharacter>();
        character._equipmentController = body.Equipment;
        character._characterViewController = body.View;

        var items = root.AddComponent<BotItemsUpgrader>();
        items._timingsList = new List<Vector2>(settings.ItemTimings);

        var spawner = root.AddComponent<BotResourceSpawner>();
        spawner._resourceType = settings.DropType;
        spawner._characterDamageableHolder = body.Holder;
        spawner._resourceSpawnTransform = world.CreateObject("DropPoint", new Vector3(0, 1f, 0), root).Transform;
        spawner._countToSpawn = settings.DropCount;

        var pickupVolume = Parts.TriggerBox(world, root, "Pickup", new Vector3(0, 0.5f, 0), new Vector3(PICKUP_SIZE, 1f, PICKUP_SIZE));
        var pickup = root.AddComponent<BotResourcesPickUpObserver>();
        pickup._characterDamageableHolder = body.Holder;
        pickup._collectingCollider = pickupVolume.GetComponent<Collider>()!;
        pickup._triggerObserver = pickupVolume;

        var ai = root.AddComponent<BotAIHandler>();
        var controller = root.AddComponent<BotController>();
        controller._botAIHandler = ai;
        controller._botCharacter = character;
        controller._botItemsUpgrader = items;
        controller._resourcesPickUpObserver = pickup;
        controller._characterDamageableHolder = body.Holder;
        controller._damageableObjectsDetector = body.Detector;
        controller._botMovement = movement;
        controller._attackingController = body.Attacker;
        controller._targetSetterController = body.TargetSetter;
        controller._botResourceSpawner = spawner;
        controller._aggressivenessZone = zone;
        controller._characterRepair = body.Repair;
        // The tutorial's marker over the bot, found there when the tutorial shows this bot.
        AttackMarker.Build(world, root, CharacterBodyTemplate.Height + 1.2f);
        return controller;
    }
}
