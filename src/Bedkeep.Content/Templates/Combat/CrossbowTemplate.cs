/*
 * Builds a crossbow tower as one root object with a controller, plus a complete child object for
 * each entry in the settings' level list. Register stores a build function under the template
 * path; Build calls BuildLevel once per entry and hands each returned view to the controller.
 * BuildLevel creates colliders, shapes and effects before the components whose fields refer to
 * them, so its order follows those references. The levels are all created up front, and choosing
 * the one in use is left to the components.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>One upgrade level of a crossbow tower.</summary>
public sealed record CrossbowLevelSettings
{
    public float MaxHealth { get; init; } = 60f;
    public BoltType BoltType { get; init; } = BoltType.Bolt1;
    /// <summary>Percent of full health restored per repair step.</summary>
    public float RegenerationPercent { get; init; } = 20f;
    /// <summary>Seconds between two repair steps.</summary>
    public float RegenerationDelay { get; init; } = 1f;
    /// <summary>
    /// Becomes the radius of a trigger sphere centred 0.9 above the tower's foot, so it is measured
    /// from the middle of the tower and not from the bow.
    /// </summary>
    public float Range { get; init; } = 7f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float RotationSpeed { get; init; } = 240f;
    /// <summary>
    /// The default levels all keep 1, so among them the bolt type, health and range are what change
    /// with an upgrade.
    /// </summary>
    public float DamageCoefficient { get; init; } = 1f;
    public float AnimationTime { get; init; } = 0.3f;
    public float ShakeForce { get; init; } = 0.1f;
}

/// <summary>How a crossbow tower is made: colour, repair area and its levels (index = level).</summary>
public sealed record CrossbowSettings
{
    public Color TeamColor { get; init; } = TeamColors.Neutral;
    /// <summary>The team's emblem on the four sides of each tower; none for a tower of no team.</summary>
    public TeamEmblem? Emblem { get; init; }
    /// <summary>Side of the square around the tower where a repairer must stand.</summary>
    public float RepairZoneSize { get; init; } = 3f;
    public IReadOnlyList<CrossbowLevelSettings> Levels { get; init; } = DefaultLevels;

    /// <summary>
    /// Entries set only what differs from the record's defaults: the first two keep a range of 7,
    /// and all five share the same turning speed and repair values. Settings that leave Levels
    /// alone share this one list.
    /// </summary>
    public static readonly IReadOnlyList<CrossbowLevelSettings> DefaultLevels = new[]
    {
        new CrossbowLevelSettings { MaxHealth = 60f, BoltType = BoltType.Bolt1 },
        new CrossbowLevelSettings { MaxHealth = 90f, BoltType = BoltType.Bolt2 },
        new CrossbowLevelSettings { MaxHealth = 130f, BoltType = BoltType.Bolt3, Range = 7.5f },
        new CrossbowLevelSettings { MaxHealth = 180f, BoltType = BoltType.Bolt4, Range = 8f },
        new CrossbowLevelSettings { MaxHealth = 240f, BoltType = BoltType.Bolt5, Range = 8.5f },
    };
}

/// <summary>
/// A crossbow tower: one complete tower per level, each with a detection box, a turning bow that shoots on
/// its animation's release frame, a shooting range, a smoke plume, a repair zone and a timer ring.
/// </summary>
public static class CrossbowTemplate
{
    public const string Path = "Combat/Crossbow";
    public const float TowerHeight = 1.2f;

    /// <summary>
    /// The lambda runs when the template is built, not at registration. Without settings, each
    /// build makes a fresh default object; given settings are captured and reused for every build.
    /// </summary>
    public static ObjectTemplate Register(TemplateRegistry templates, CrossbowSettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new CrossbowSettings()).SceneObject);

    public static CrossbowController Build(World world, CrossbowSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("Crossbow", parent);
        var controller = root.AddComponent<CrossbowController>();
        // Sits on the root and not on a level object, so one effect serves all levels.
        controller._upgradeParticles = Parts.Particles(root, Color.Yellow, count: 24, speed: 4f, lifetime: 0.8f);
        // The tutorial's marker over the tower, found there when the tutorial has this crossbow destroyed.
        AttackMarker.Build(world, root, TowerHeight + 1.8f);
        // Views are added in list order, so index i in the controller matches Levels[i]. An empty
        // list leaves a controller with no views.
        for (int i = 0; i < settings.Levels.Count; i++)
            controller._crossbowViews.Add(BuildLevel(world, root, settings, i));
        return controller;
    }

    private static CrossbowView BuildLevel(World world, SceneObject root, CrossbowSettings settings, int level)
    {
        var values = settings.Levels[level];
        // Names count from one while the index counts from zero: index 0 becomes "Level1".
        var obj = world.CreateObject("Level" + (level + 1), root);
        var trim = TeamColors.Dark(settings.TeamColor);

        var detection = obj.AddComponent<BoxCollider>();
        detection.IsTrigger = true;
        detection.Size = new Vector3(1.3f, TowerHeight + 0.6f, 1.3f);
        // Half the height as the centre keeps the box's bottom at the foot: 1.2 + 0.6 gives a box
        // 1.8 high, centred at 0.9. Change both lines together.
        detection.Center = new Vector3(0, (TowerHeight + 0.6f) * 0.5f, 0);

        var towerColor = Color.Lerp(new Color(0.6f, 0.5f, 0.4f), settings.TeamColor, 0.3f);
        // Grows from 1 at index 0 to 1.2 at index 4, which still fits the detection box's fixed
        // width of 1.3. A longer level list would outgrow it: index 7 gives 1.35.
        float towerWidth = 1f + 0.05f * level;
        Parts.Shape(world, obj, "Tower", ShapeKind.Cylinder, towerColor, new Vector3(0, TowerHeight * 0.5f, 0), new Vector3(towerWidth, TowerHeight, towerWidth));
        if (settings.Emblem is { } emblem)
        {
            // A team-coloured band round the tower with the emblem on its four sides, seen from wherever the camera stands.
            Parts.Shape(world, obj, "Band", ShapeKind.Cylinder, settings.TeamColor, new Vector3(0, TowerHeight * 0.55f, 0), new Vector3(towerWidth + 0.04f, 0.46f, towerWidth + 0.04f));
            var ink = TeamColors.EmblemInk(settings.TeamColor);
            for (int side = 0; side < 4; side++)
            {
                var yaw = MathUtil.Euler(0f, 90f * side, 0f);
                // The offset is turned by the same yaw as the emblem, so each plate sits on the
                // side it faces. At width 1 its centre is 0.53 from the axis, while the band's
                // surface is at 0.52; with its thickness of 0.03 the plate is partly sunk in the
                // band and stands out by 0.025.
                var at = new Vector3(0, TowerHeight * 0.55f, 0) + Vector3.Transform(new Vector3(0, 0, towerWidth / 2 + 0.03f), yaw);
                EmblemParts.Standing(world, obj, emblem, ink, at, 0.32f, yaw: 90f * side);
            }
        }

        // Two nested objects give two transforms: the damage holder receives ViewHolder and the
        // shooting controller receives Turret. Both have their origin at the tower's top, so the
        // heights of the bow parts below count from there.
        var viewHolder = world.CreateObject("ViewHolder", new Vector3(0, TowerHeight, 0), obj);
        var turret = world.CreateObject("Turret", viewHolder);
        Parts.Shape(world, turret, "Stock", ShapeKind.Box, trim, new Vector3(0, 0.2f, 0.1f), new Vector3(0.2f, 0.2f, 1.1f));
        Parts.Shape(world, turret, "Bow", ShapeKind.Box, settings.TeamColor, new Vector3(0, 0.25f, 0.55f), new Vector3(1.2f + 0.1f * level, 0.08f, 0.12f));
        Parts.Shape(world, turret, "String", ShapeKind.Box, Color.White, new Vector3(0, 0.25f, 0.35f), new Vector3(1.1f + 0.1f * level, 0.02f, 0.02f));
        // A child of the turret, so it turns with the bow. At z 0.8 it lies ahead of the stock,
        // which ends at 0.1 + 0.55 = 0.65.
        var spawnPoint = world.CreateObject("SpawnPoint", new Vector3(0, 0.25f, 0.8f), turret);
        var animator = turret.AddComponent<Animator>();
        animator.Graph = CrossbowAnimation.Create();
        // Placed on the animator's own object; the shooting controller gets this holder below,
        // which links it to the release event in the graph.
        var events = turret.AddComponent<CrossbowAnimationsEventsHolder>();

        var range = Parts.TriggerSphere(world, obj, "Range", new Vector3(0, 0.9f, 0), values.Range);

        var smoke = world.CreateObject("Smoke", new Vector3(0, TowerHeight + 0.4f, 0), obj);
        // The only looping effect of the tower; the others keep the default single run. It has its
        // own object so that it starts above the tower's top.
        var smokeParticles = Parts.Particles(smoke, new Color(0.3f, 0.3f, 0.3f, 0.8f), count: 8, speed: 0.8f, lifetime: 1.2f, looping: true);
        smokeParticles.Upward = 1f;
        smokeParticles.Gravity = -0.5f;

        var holder = obj.AddComponent<CrossbowDamageableHolder>();
        holder._maxHealth = values.MaxHealth;
        holder._animationTime = values.AnimationTime;
        holder._crossbowViewHolder = viewHolder.Transform;
        holder._smokeParticles = smokeParticles;
        // The damage, recovery and death effects are components of the same type on one object, so
        // a lookup by type could not tell them apart. Each is therefore handed over through its
        // own field.
        holder._damageParticles = Parts.Particles(obj, trim, count: 8, speed: 2.5f);
        holder._recoveryParticles = Parts.Particles(obj, Color.White, count: 20, speed: 3f, lifetime: 0.8f);
        holder._collider = detection;
        holder._dieParticles = Parts.Particles(obj, new Color(0.4f, 0.3f, 0.2f), count: 24, speed: 4f, lifetime: 0.8f);
        holder._shakeForce = values.ShakeForce;

        var shooting = obj.AddComponent<CrossbowShootingController>();
        shooting._boltType = values.BoltType;
        shooting._spawnPointForBolts = spawnPoint.Transform;
        shooting._crossbowViewTransform = turret.Transform;
        shooting._crossbowAnimationsEventsHolder = events;
        shooting._crossbowDamageableHolder = holder;
        // This observer belongs to the range sphere; the repair zone has a separate one, which
        // keeps targets and repairers apart.
        shooting._triggerObserver = range;
        shooting._rotationSpeed = values.RotationSpeed;
        shooting._damageCoefficient = values.DamageCoefficient;

        var animatorController = obj.AddComponent<CrossbowAnimatorController>();
        animatorController._animator = animator;
        animatorController._crossbowShootingController = shooting;

        var repair = world.CreateObject("Repair", obj);
        var zone = repair.AddComponent<RepairZone>();
        // Centred at 1 with a height of 2, the box starts at the tower's foot. The default side of
        // 3 reaches 1.5 from the centre each way.
        zone._triggerObserver = Parts.TriggerBox(world, repair, "RepairTrigger", new Vector3(0, 1f, 0),
            new Vector3(settings.RepairZoneSize, 2f, settings.RepairZoneSize));

        // A non-empty sprite name is what makes WorldBar choose the ring's size and colours. The
        // radial fill must be passed as well, since the default is horizontal.
        var (ringHolder, ringFill) = Parts.WorldBar(world, obj, "TimerRing", TowerHeight + 1.3f, Color.White, sprite: "circle", fill: FillMethod.Radial);
        var ring = obj.AddComponent<CrossbowRegenerationView>();
        ring._timerBackgroundTransfrom = ringHolder;
        ring._timerImageBackground = ringFill;

        var regeneration = obj.AddComponent<CrossbowRegeneration>();
        regeneration._regenerationDelay = values.RegenerationDelay;
        regeneration._regenerationPercent = values.RegenerationPercent;
        regeneration._crossbowDamageableHolder = holder;
        regeneration._crossbowRegenerationView = ring;
        // Connects the repair area with the health holder and the ring, all of which must exist by
        // this point.
        regeneration._repairZone = zone;

        var view = obj.AddComponent<CrossbowView>();
        view._shootingController = shooting;
        view._crossbowDamageableHolder = holder;
        view._crossbowRegeneration = regeneration;
        return view;
    }
}
