/*
 * Builds the ground pads where a resource is collected to upgrade the hero's wall or crossbow.
 * Both public builders create a root object, let the shared BuildPoint put the pad, trigger
 * volume, label canvases and collector on it, then add the matching upgrader to that root and hand
 * it the collector and stats canvas. Component fields are assigned after AddComponent returns, so
 * code running inside that call would find them unset. Prices and bolt damages are copied, so an
 * upgrader does not share its collections with the caller.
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
    /// Sets the pad's tint and the price icon as well as the type the collector takes, so look and
    /// cost change together.
    /// </summary>
    public ResourceType Resource { get; init; } = ResourceType.Crystal;
    public IReadOnlyList<int> Prices { get; init; } = new[] { 5, 10, 15 };
    public float DelayBetweenUnits { get; init; } = 0.2f;
    /// <summary>
    /// X and Z also size the pad and its rim, while Y affects the trigger box alone.
    /// </summary>
    public Vector3 VolumeSize { get; init; } = new(1.6f, 1.2f, 1.6f);
    /// <summary>
    /// A delay, not an amount: it goes to the stats canvas as _delayBetweenChangeText.
    /// </summary>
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
    /// <summary>The height over the pad that the price and the stat belong to.</summary>
    public const float LabelHeight = 0.9f;
    public static readonly Vector2 PriceSize = new(96, 40);
    public static readonly Vector2 StatSize = new(84, 32);

    public static HeroWallUpgrader BuildWallPoint(World world, UpgradePointSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("WallUpgradePoint", parent);
        var (collector, stats) = BuildPoint<WallResourcesCollector, WallCollectorCanvas>(world, root, settings, HealthSprite);
        var upgrader = root.AddComponent<HeroWallUpgrader>();
        // A copy, so a change to the upgrader's list leaves the settings usable for another point.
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
        upgrader._boltDamages = new Dictionary<BoltType, float>(boltDamages);
        return upgrader;
    }

    /// <summary>The damage of every bolt type as the bolt templates make them.</summary>
    public static IReadOnlyDictionary<BoltType, float> BoltDamages(IReadOnlyDictionary<BoltType, BoltSettings>? bolts = null)
    {
        var damages = new Dictionary<BoltType, float>();
        // Null selects the default bolt settings. The result is a new dictionary, so entries later
        // added to or replaced in the source do not reach it.
        foreach (var (type, values) in bolts ?? BoltTemplates.Defaults) damages[type] = values.Damage;
        return damages;
    }

    /// <summary>
    /// The type arguments choose the collector and canvas classes, while layout and wiring stay
    /// common. Adding the upgrader is left to the caller, because its type and extra data differ
    /// per point.
    /// </summary>
    private static (TCollector Collector, StatsCanvas Stats) BuildPoint<TCollector, TCanvas>(World world, SceneObject root, UpgradePointSettings settings, string statSprite)
        where TCollector : UpgradePointCollector, new()
        where TCanvas : CollectorCanvas, new()
    {
        var color = NodeTemplate.ColorOf(settings.Resource);
        var size = settings.VolumeSize;
        var pad = Parts.Shape(world, root, "Pad", ShapeKind.Cylinder, Color.Lerp(color, Color.White, 0.5f) with { A = 0.85f }, new Vector3(0, 0.03f, 0), new Vector3(size.X, 0.06f, size.Z));
        pad.GetComponent<Shape>()!.CastsShadow = false;
        // The rim is a child of the pad, so its -0.01 counts from the pad's 0.03 and lands at 0.02
        // over the root. Being 0.2 wider, it shows as a ring 0.1 broad.
        Parts.Shape(world, pad, "Rim", ShapeKind.Cylinder, color, new Vector3(0, -0.01f, 0), new Vector3(size.X + 0.2f, 0.05f, size.Z + 0.2f)).GetComponent<Shape>()!.CastsShadow = false;
        // Lifted by half its height: the default 1.2 puts the centre at 0.6, so the box stands on
        // the root's level instead of sinking halfway below it.
        var volume = Parts.TriggerBox(world, root, "Volume", new Vector3(0, size.Y * 0.5f, 0), size);

        // Both labels belong to the pad: the price goes over it, the stat next to the price.
        var labelPoint = new Vector3(0, LabelHeight, 0);
        var priceCanvas = EconomyLabels.WorldCanvas(world, root, "PriceCanvas", labelPoint, PriceSize, EconomyLabels.PriceOrder);
        EconomyLabels.Image(world, priceCanvas.SceneObject, "Back", Vector2.Zero, PriceSize, EconomyLabels.Back, cornerRadius: 12f);
        EconomyLabels.Image(world, priceCanvas.SceneObject, "Icon", new Vector2(-PriceSize.X / 2 + 20, 0), new Vector2(30, 30), Color.White, PieceTemplates.SpriteOf(settings.Resource));
        // At width 96 the icon covers -43 to -13 and this text -10 to 42, leaving 6 free on the
        // right. The fixed centre of 16 works for other widths too, since it is half the
        // difference between the left inset of 38 and the right one of 6.
        var priceText = EconomyLabels.Text(world, priceCanvas.SceneObject, "Price", new Vector2(16, 0), new Vector2(PriceSize.X - 44, PriceSize.Y - 4), 26f, Color.White);
        var canvas = priceCanvas.SceneObject.AddComponent<TCanvas>();
        canvas._currentPrice = priceText;

        var statsCanvas = EconomyLabels.WorldCanvas(world, root, "StatsCanvas", labelPoint, StatSize, EconomyLabels.StatOrder);
        EconomyLabels.Image(world, statsCanvas.SceneObject, "Back", Vector2.Zero, StatSize, EconomyLabels.Back with { A = 0.6f }, cornerRadius: 10f);
        EconomyLabels.Image(world, statsCanvas.SceneObject, "Icon", new Vector2(-StatSize.X / 2 + 16, 0), new Vector2(22, 22), Color.White, statSprite);
        // Same scheme as the price: at width 84 the icon ends at -15 and the value runs from -12
        // to 38. Changing the 13 or the 34 alone would shift it towards the icon or the edge.
        var statsText = EconomyLabels.Text(world, statsCanvas.SceneObject, "Value", new Vector2(13, 0), new Vector2(StatSize.X - 34, StatSize.Y - 4), 21f, Color.White);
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
