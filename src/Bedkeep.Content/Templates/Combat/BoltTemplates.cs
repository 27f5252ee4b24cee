/*
 * Builds the crossbow bolts and makes them available to the pool. Register walks the bolt types,
 * picks the settings for each, registers a template whose factory calls Build, and adds that
 * template to the pool's config. Build then assembles one bolt: a trigger volume, a body without
 * gravity, the visible shapes and the Bolt component that ties them together.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>What one bolt type does: its damage, launch speed and how long an unspent bolt flies.</summary>
public sealed record BoltSettings
{
    public float Damage { get; init; } = 5f;
    public float FlySpeed { get; init; } = 14f;
    /// <summary>
    /// In seconds. Flight has neither gravity nor damping, so this bounds the range: 14 units per
    /// second for 2 seconds is 28 units.
    /// </summary>
    public float TimeToDeactivation { get; init; } = 2f;
    public Color Color { get; init; } = new(0.55f, 0.4f, 0.25f);
}

/// <summary>The pooled bolts, one template per type, under "Pool/Bolt1" to "Pool/Bolt5".</summary>
public static class BoltTemplates
{
    public const string PathPrefix = "Pool/";

    public static readonly IReadOnlyDictionary<BoltType, BoltSettings> Defaults = new Dictionary<BoltType, BoltSettings>
    {
        [BoltType.Bolt1] = new() { Damage = 5f, Color = new Color(0.55f, 0.4f, 0.25f) },
        [BoltType.Bolt2] = new() { Damage = 8f, Color = new Color(0.55f, 0.57f, 0.6f) },
        [BoltType.Bolt3] = new() { Damage = 12f, FlySpeed = 15f, Color = new Color(0.8f, 0.84f, 0.9f) },
        [BoltType.Bolt4] = new() { Damage = 17f, FlySpeed = 16f, Color = new Color(0.95f, 0.78f, 0.25f) },
        [BoltType.Bolt5] = new() { Damage = 23f, FlySpeed = 17f, Color = new Color(0.45f, 0.85f, 0.95f) },
    };

    /// <summary>
    /// BoltPoolName supplies the path's ending, the pool entry's key and the built object's name,
    /// so the three stay in step.
    /// </summary>
    public static string PathOf(BoltType type) => PathPrefix + BoltPoolName.Of(type);

    /// <summary>Registers every bolt type and lists it in the pool's config, in type order.</summary>
    public static void Register(TemplateRegistry templates, PoolConfig poolConfig, IReadOnlyDictionary<BoltType, BoltSettings>? settings = null)
    {
        settings ??= Defaults;
        foreach (var type in Enum.GetValues<BoltType>())
        {
            // Settings are replaced per type, not merged per field: an entry for Bolt5 that sets
            // only Damage flies at the record's 14, not at the 17 in Defaults. A type absent from
            // both tables throws here.
            var values = settings.TryGetValue(type, out var s) ? s : Defaults[type];
            var template = templates.Register(PathOf(type), world => Build(world, type, values).SceneObject);
            // Appends without looking for an existing entry, so a second Register on the same
            // config lists each bolt twice.
            poolConfig.PoolableObjects.Add(new PoolableTemplate(BoltPoolName.Of(type), template));
        }
    }

    public static Bolt Build(World world, BoltType type, BoltSettings settings)
    {
        var root = world.CreateObject(BoltPoolName.Of(type));
        var hitVolume = root.AddComponent<SphereCollider>();
        hitVolume.IsTrigger = true;
        hitVolume.Radius = 0.25f;
        var observer = root.AddComponent<TriggerObserver>();

        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Damping = 0f;
        body.Friction = 0f;
        body.Mass = 1f;
        // It only meets things through its hit volume: its own base's walls must not stop it.
        body.CollidesWithSolids = false;

        // Shapes stand along Y; the bolt flies along its own Z.
        var view = world.CreateObject("View", root);
        var shaft = Parts.Shape(world, view, "Shaft", ShapeKind.Cylinder, settings.Color, Vector3.Zero, new Vector3(0.06f, 0.7f, 0.06f));
        // The quarter turn lays the 0.7 long shaft along Z, from -0.35 to 0.35; the head, centred
        // at 0.4, overlaps its front end.
        shaft.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var head = Parts.Shape(world, view, "Head", ShapeKind.Cone, Color.Lerp(settings.Color, Color.White, 0.3f), new Vector3(0, 0, 0.4f), new Vector3(0.12f, 0.16f, 0.12f));
        head.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);

        // Hangs from the root, not the view, so the bolt can handle the two transforms separately.
        // It reaches from -1.1 to -0.3 along Z, behind the shaft's middle.
        var trail = Parts.Shape(world, root, "Trail", ShapeKind.Box, new Color(1f, 1f, 1f, 0.35f), new Vector3(0, 0, -0.7f), new Vector3(0.04f, 0.04f, 0.8f));
        trail.GetComponent<Shape>()!.CastsShadow = false;

        var bolt = root.AddComponent<Bolt>();
        bolt._boltType = type;
        bolt._boltViewTransform = view.Transform;
        bolt._boltDamage = settings.Damage;
        bolt._flySpeed = settings.FlySpeed;
        bolt._rigidbody = body;
        bolt._triggerObserver = observer;
        bolt._trailTransform = trail.Transform;
        bolt._timeToDeactivation = settings.TimeToDeactivation;
        return bolt;
    }
}
