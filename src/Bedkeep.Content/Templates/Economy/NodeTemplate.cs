/*
 * Builds the harvestable crystal and gold nodes from primitive shapes and wires their components
 * together. Register binds each path to a builder that calls Build with settings fixed at
 * registration. Build makes the root with its hit box, then the two looks, then the damageable
 * holder, which the regenerator, the spawner and the node component all refer to. Colours and
 * paths are chosen by resource type, and the other economy templates reuse the colours.
 */
using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>What a resource node is made of: its kind, health, hit feel, regrowth and pieces per lost part.</summary>
public sealed record NodeSettings
{
    /// <summary>
    /// Counts only when Build is called directly, because Register overwrites it for both kinds.
    /// </summary>
    public ResourceType Type { get; init; } = ResourceType.Crystal;
    public float MaxHealth { get; init; } = 60f;
    public float AnimationTime { get; init; } = 0.3f;
    public float ShakeForce { get; init; } = 0.12f;
    public float TimeToRegenerate { get; init; } = 20f;
    public int CountToSpawn { get; init; } = 3;
    /// <summary>Size of the hittable box around the node.</summary>
    public Vector3 HitBoxSize { get; init; } = new(1.4f, 1.4f, 1.4f);
}

/// <summary>
/// One node kind builds both resource nodes: crystal spires or gold nuggets on a rock, a full look and a
/// broken half look, a hittable box, hit sparks, a spawner and a regrowth timer. Registered as
/// "Economy/CrystalNode" and "Economy/GoldNode".
/// </summary>
public static class NodeTemplate
{
    public const string CrystalPath = "Economy/CrystalNode";
    public const string GoldPath = "Economy/GoldNode";

    /// <summary>
    /// Also tints the crystal pieces, the trader's pad and the lid of its chest, so a change here
    /// recolours those too.
    /// </summary>
    public static readonly Color CrystalColor = new(0.55f, 0.35f, 0.95f);
    public static readonly Color GoldColor = new(1f, 0.78f, 0.2f);
    private static readonly Color Rock = new(0.45f, 0.43f, 0.42f);

    /// <summary>
    /// Any type other than Gold falls to crystal, here as in ColorOf and Build. A new resource type
    /// would therefore look and act as crystal until each of these choices is extended.
    /// </summary>
    public static string PathOf(ResourceType type) => type == ResourceType.Gold ? GoldPath : CrystalPath;

    public static Color ColorOf(ResourceType type) => type == ResourceType.Gold ? GoldColor : CrystalColor;

    public static void Register(TemplateRegistry templates, NodeSettings? crystal = null, NodeSettings? gold = null)
    {
        // Type is forced after the caller's settings are taken, so settings passed with the wrong
        // type still build the right node for the path.
        var crystalSettings = (crystal ?? new NodeSettings()) with { Type = ResourceType.Crystal };
        // The health of 80 belongs to the fallback only. Gold settings passed in without a
        // MaxHealth get the record's own default of 60.
        var goldSettings = (gold ?? new NodeSettings { MaxHealth = 80f }) with { Type = ResourceType.Gold };
        templates.Register(CrystalPath, world => Build(world, crystalSettings).SceneObject);
        templates.Register(GoldPath, world => Build(world, goldSettings).SceneObject);
    }

    /// <summary>
    /// Returns the node component; its scene object is the root. Without a parent the node is
    /// created directly in the world, which is how the registered templates use it.
    /// </summary>
    public static ResourceHolder Build(World world, NodeSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject(settings.Type + "Node", parent);
        var hitBox = root.AddComponent<BoxCollider>();
        hitBox.IsTrigger = true;
        hitBox.Size = settings.HitBoxSize;
        // Raising the centre by half the height rests the box on the node's origin: a height of
        // 1.4 puts the centre at 0.7, so the box spans 0 to 1.4.
        hitBox.Center = new Vector3(0, settings.HitBoxSize.Y * 0.5f, 0);

        // Both looks hang under one holder, apart from the root that carries the hit box, so
        // moving the holder moves the visuals and leaves the collider in place.
        var partsHolder = world.CreateObject("Parts", root);
        var color = ColorOf(settings.Type);
        var main = world.CreateObject("Main", partsHolder);
        var half = world.CreateObject("Half", partsHolder);
        if (settings.Type == ResourceType.Gold) GoldLooks(world, main, half, color);
        else CrystalLooks(world, main, half, color);

        // Added before the regenerator, the spawner and the node, since each of them is given this
        // reference. Both looks are handed over as built; neither is hidden here.
        var holder = root.AddComponent<ResourcesDamageableHolder>();
        holder._resourcesPartsHolder = partsHolder.Transform;
        holder._mainViewPart = main.Transform;
        holder._halfViewPart = half.Transform;
        holder._animationTime = settings.AnimationTime;
        holder._maxHealth = settings.MaxHealth;
        holder._boxCollider = hitBox;
        holder._hitParticles = Parts.Particles(root, Color.Lerp(color, Color.White, 0.4f), count: 10, speed: 3f, lifetime: 0.5f);
        holder._shakeForce = settings.ShakeForce;

        var regenerator = root.AddComponent<ResourceRegenerator>();
        regenerator._timeToRegenerate = settings.TimeToRegenerate;
        regenerator._resourcesDamageableHolder = holder;

        // A child of the root rather than of the parts holder, so pieces keep one origin, 1 unit
        // above the node's base, whatever happens to the looks.
        var spawnPoint = world.CreateObject("SpawnPoint", new Vector3(0, 1f, 0), root);
        var spawner = root.AddComponent<ResourceSpawner>();
        spawner._resourceType = settings.Type;
        spawner._resourcesDamageableHolder = holder;
        spawner._resourceSpawnTransform = spawnPoint.Transform;
        spawner._countToSpawn = settings.CountToSpawn;

        // The component class must agree with settings.Type, which the spawner also received;
        // otherwise the node would be one kind and drop the other.
        ResourceHolder node = settings.Type == ResourceType.Gold ? root.AddComponent<GoldHolder>() : root.AddComponent<CrystalHolder>();
        node._resourceSpawner = spawner;
        node._resourcesDamageableHolder = holder;
        // Derived from the hit box so that the target stays above it: a height of 1.4 puts it at
        // 1.8.
        node._attackArrowTarget = world.CreateObject("ArrowTarget", new Vector3(0, settings.HitBoxSize.Y + 0.4f, 0), root).Transform;
        return node;
    }

    /// <summary>Full: five leaning spires on a rock; half: two short stumps.</summary>
    private static void CrystalLooks(World world, SceneObject main, SceneObject half, Color color)
    {
        var light = Color.Lerp(color, Color.White, 0.3f);
        Parts.Shape(world, main, "Rock", ShapeKind.Sphere, Rock, new Vector3(0, 0.1f, 0), new Vector3(1.3f, 0.4f, 1.2f));
        Spire(world, main, "Spire0", color, new Vector3(0, 0.75f, 0), 1.3f, 0f, 0f);
        Spire(world, main, "Spire1", light, new Vector3(0.35f, 0.55f, 0.1f), 0.9f, 0f, -25f);
        Spire(world, main, "Spire2", color, new Vector3(-0.3f, 0.5f, 0.2f), 0.8f, 20f, 25f);
        Spire(world, main, "Spire3", light, new Vector3(0.05f, 0.45f, -0.35f), 0.7f, -25f, 0f);
        Spire(world, main, "Spire4", color, new Vector3(-0.2f, 0.4f, -0.25f), 0.6f, -15f, 20f);

        // Uses the same numbers as the rock of the full look, so the base does not jump when one
        // look takes the place of the other.
        Parts.Shape(world, half, "Rock", ShapeKind.Sphere, Rock, new Vector3(0, 0.1f, 0), new Vector3(1.3f, 0.4f, 1.2f));
        Spire(world, half, "Stump0", color, new Vector3(0.15f, 0.35f, 0), 0.5f, 0f, -15f);
        Spire(world, half, "Stump1", light, new Vector3(-0.25f, 0.3f, 0.15f), 0.4f, 15f, 20f);
    }

    /// <summary>
    /// The position is the middle of the shaft, not its foot: Spire0 at 0.75 with height 1.3 runs
    /// from 0.1 to 1.4. Yaw is fixed at 45 degrees, so callers vary only pitch and roll.
    /// </summary>
    private static void Spire(World world, SceneObject parent, string name, Color color, Vector3 position, float height, float pitch, float roll)
    {
        var spire = Parts.Shape(world, parent, name, ShapeKind.Box, color, position, new Vector3(0.26f, height, 0.26f));
        spire.Transform.LocalRotation = MathUtil.Euler(pitch, 45f, roll);
        // The tip is a child of the shaft and so leans with it. Its offset is half the shaft plus
        // half the tip's own 0.2 height: for 1.3 that is 0.65 + 0.1 = 0.75, which sets the cone's
        // base on the shaft's end.
        var tip = Parts.Shape(world, spire, "Tip", ShapeKind.Cone, Color.Lerp(color, Color.White, 0.45f), new Vector3(0, height * 0.5f + 0.1f, 0), new Vector3(0.26f, 0.2f, 0.26f));
        tip.GetComponent<Shape>()!.CastsShadow = false;
    }

    /// <summary>Full: a rock studded with nuggets; half: the rock split with two nuggets left.</summary>
    private static void GoldLooks(World world, SceneObject main, SceneObject half, Color color)
    {
        var dark = Color.Lerp(color, Color.Black, 0.25f);
        Parts.Shape(world, main, "Rock", ShapeKind.Sphere, Rock, new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.95f, 1.3f));
        Parts.Shape(world, main, "Nugget0", ShapeKind.Sphere, color, new Vector3(0.35f, 0.75f, 0.35f), new Vector3(0.4f, 0.32f, 0.4f));
        Parts.Shape(world, main, "Nugget1", ShapeKind.Sphere, dark, new Vector3(-0.4f, 0.6f, 0.3f), new Vector3(0.34f, 0.3f, 0.34f));
        Parts.Shape(world, main, "Nugget2", ShapeKind.Sphere, color, new Vector3(0.05f, 0.95f, -0.2f), new Vector3(0.36f, 0.3f, 0.36f));
        Parts.Shape(world, main, "Nugget3", ShapeKind.Sphere, dark, new Vector3(0.4f, 0.5f, -0.35f), new Vector3(0.3f, 0.26f, 0.3f));

        // The two halves overlap slightly along x, the left reaching 0.075 and the right starting
        // at 0, so the split rock still reads as one mass.
        Parts.Shape(world, half, "Left", ShapeKind.Sphere, Rock, new Vector3(-0.3f, 0.3f, 0), new Vector3(0.75f, 0.6f, 1.1f));
        Parts.Shape(world, half, "Right", ShapeKind.Sphere, Rock, new Vector3(0.35f, 0.25f, 0.05f), new Vector3(0.7f, 0.5f, 1f));
        Parts.Shape(world, half, "Nugget0", ShapeKind.Sphere, color, new Vector3(0.3f, 0.5f, 0.25f), new Vector3(0.3f, 0.26f, 0.3f));
        Parts.Shape(world, half, "Nugget1", ShapeKind.Sphere, dark, new Vector3(-0.35f, 0.55f, -0.1f), new Vector3(0.26f, 0.22f, 0.26f));
    }
}
