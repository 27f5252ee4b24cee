/*
 * Builds two kinds of upgrade point, one for the wall and one for the crossbow, from the same
 * settings record. Each public builder creates a root object and passes it to BuildPoint, which
 * hangs the pad, trigger volume and two floating cards on it and adds the collector. The builder
 * then adds the upgrader to that same root and links it to the collector and stats card it got
 * back. Links are plain field assignments, so a part has to exist before the component that refers
 * to it is filled in.
 */
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>An upgrade point: the resource it takes, its price list, the wait per unit and its size.</summary>
public sealed record UpgradePointSettings
{
    /// <summary>
    /// This one value picks the pad's colour and the icon on the price card as well as the type the
    /// collector is given, so the three cannot disagree.
    /// </summary>
    public ResourceType Resource { get; init; } = ResourceType.Crystal;
    public IReadOnlyList<int> Prices { get; init; } = new[] { 5, 10, 15 };
    public float DelayBetweenUnits { get; init; } = 0.2f;
    /// <summary>
    /// X and Z also set the footprint of the visible pad; Y affects only the height of the trigger
    /// volume.
    /// </summary>
    public Vector3 VolumeSize { get; init; } = new(1.6f, 1.2f, 1.6f);
    public float CountUpStep { get; init; } = 0.02f;
}

/// <summary>
/// The hero's upgrade points: a pad on the ground with its trigger volume, a floating price card with the
/// resource's icon, and a stats card (wall health or crossbow damage) that counts up after each upgrade.
/// </summary>
public static class UpgradePointTemplate
{
    public const string HealthSprite = "stat_health";
    public const string DamageSprite = "stat_damage";

    public static HeroWallUpgrader BuildWallPoint(World world, UpgradePointSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("WallUpgradePoint", parent);
        var (collector, stats) = BuildPoint<WallResourcesCollector, WallCollectorCanvas>(world, root, settings, HealthSprite);
        var upgrader = root.AddComponent<HeroWallUpgrader>();
        // Each upgrader gets its own list, so points built from one settings object share no price
        // list and a change to one leaves the settings as they were.
        upgrader._upgradePrices = new List<int>(settings.Prices);
        upgrader._wallResourcesCollector = collector;
        upgrader._statsCanvas = stats;
        return upgrader;
    }

    public static HeroCrossbowUpgrader BuildCrossbowPoint(World world, UpgradePointSettings settings, IReadOnlyDictionary<BoltType, float> boltDamages, SceneObject? parent = null)
    {
        var root = world.CreateObject("CrossbowUpgradePoint", parent);
        var (collector, stats) = BuildPoint<CrossbowResourcesCollector, CrossbowCollectorCanvas>(world, root, settings, DamageSprite);
        var upgrader = root.AddComponent<HeroCrossbowUpgrader>();
        upgrader._upgradePrices = new List<int>(settings.Prices);
        upgrader._crossbowResourcesCollector = collector;
        upgrader._statsCanvas = stats;
        // A copy, so later changes to the caller's dictionary do not reach this upgrader.
        upgrader._boltDamages = new Dictionary<BoltType, float>(boltDamages);
        return upgrader;
    }

    /// <summary>The damage of every bolt type as the bolt templates make them.</summary>
    public static IReadOnlyDictionary<BoltType, float> BoltDamages(IReadOnlyDictionary<BoltType, BoltSettings>? bolts = null)
    {
        var damages = new Dictionary<BoltType, float>();
        // Only null falls back to the default bolts; an empty dictionary gives an empty result.
        foreach (var (type, values) in bolts ?? BoltTemplates.Defaults) damages[type] = values.Damage;
        return damages;
    }

    /// <summary>
    /// The type parameters choose the collector and the price card component, and statSprite the
    /// stats icon; the layout is otherwise common to both points. The caller needs the returned
    /// pair to wire its upgrader.
    /// </summary>
    private static (TCollector Collector, StatsCanvas Stats) BuildPoint<TCollector, TCanvas>(World world, SceneObject root, UpgradePointSettings settings, string statSprite)
        where TCollector : UpgradePointCollector, new()
        where TCanvas : CollectorCanvas, new()
    {
        var color = NodeTemplate.ColorOf(settings.Resource);
        var size = settings.VolumeSize;
        // Centred at 0.03 with a height of 0.06, the pad rests on the root's ground plane and its
        // top is at 0.06.
        var pad = Parts.Shape(world, root, "Pad", ShapeKind.Cylinder, Color.Lerp(color, Color.White, 0.5f) with { A = 0.85f }, new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.06f, size.Z));
        pad.GetComponent<Shape>()!.CastsShadow = false;
        // The rim is a child of the pad, so its centre is at 0.03 - 0.01 = 0.02 above the root and
        // its top at 0.045. That keeps it below the pad's top, and the extra 0.2 of width shows as
        // a ring 0.1 wide.
        Parts.Shape(world, pad, "Rim", ShapeKind.Cylinder, color, new Vector3(0, -0.01f, 0), new Vector3(size.X + 0.2f, 0.05f, size.Z + 0.2f)).GetComponent<Shape>()!.CastsShadow = false;
        // Raised by half its height so that it stands on the ground: the default 1.2 puts the
        // centre at 0.6 and the box from 0 to 1.2.
        var volume = Parts.TriggerBox(world, root, "Volume", new Vector3(0, size.Y * 0.5f, 0), size);

        // The card heights, 1.5 here and 2.2 for the stats, are fixed and do not follow
        // VolumeSize, so a much taller volume would reach up into them.
        var priceCanvas = EconomyLabels.WorldCanvas(world, root, "PriceCanvas", new Vector3(0, 1.5f, 0), new Vector2(180, 70));
        EconomyLabels.Image(world, priceCanvas.SceneObject, "Back", Vector2.Zero, new Vector2(170, 62), new Color(0.08f, 0.08f, 0.12f, 0.75f), cornerRadius: 14f);
        EconomyLabels.Image(world, priceCanvas.SceneObject, "Icon", new Vector2(-50, 0), new Vector2(46, 46), Color.White, PieceTemplates.SpriteOf(settings.Resource));
        var priceText = EconomyLabels.Text(world, priceCanvas.SceneObject, "Price", new Vector2(22, 0), new Vector2(100, 60), 40f, Color.White);
        var canvas = priceCanvas.SceneObject.AddComponent<TCanvas>();
        canvas._currentPrice = priceText;

        var statsCanvas = EconomyLabels.WorldCanvas(world, root, "StatsCanvas", new Vector3(0, 2.2f, 0), new Vector2(150, 50));
        EconomyLabels.Image(world, statsCanvas.SceneObject, "Icon", new Vector2(-42, 0), new Vector2(34, 34), Color.White, statSprite);
        var statsText = EconomyLabels.Text(world, statsCanvas.SceneObject, "Value", new Vector2(18, 0), new Vector2(90, 44), 30f, Color.White);
        var stats = statsCanvas.SceneObject.AddComponent<StatsCanvas>();
        stats._textValue = statsText;
        stats._delayBetweenChangeText = settings.CountUpStep;

        var collector = root.AddComponent<TCollector>();
        collector._collectorCanvas = canvas;
        collector._triggerObserver = volume;
        collector._delayBetweenCollectEveryResource = settings.DelayBetweenUnits;
        collector._resourceType = settings.Resource;
        return (collector, stats);
    }
}
