using System.Numerics;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The trader's pace: wait per crystal and flight time of each paid crystal.</summary>
public sealed record TraderSettings
{
    public float DelayBetweenUnits { get; init; } = 0.15f;
    public float TimeToMoveResource { get; init; } = 0.6f;
    /// <summary>
    /// X and Z also set the size of the visible pad, so the drawn area and the trigger match; Y
    /// affects the trigger alone.
    /// </summary>
    public Vector3 VolumeSize { get; init; } = new(1.8f, 1.2f, 1.8f);
    /// <summary>Where the collection pad lies, relative to the trader (in front of its counter).</summary>
    public Vector3 CollectorPoint { get; init; } = new(0, 0, 2.2f);
}

/// <summary>
/// "Economy/Trader": a stall with its keeper, a board over it (item icon, gain, price in crystals) and a
/// collection pad in front; paid crystals fly from the pad over one of three arcs into the keeper's chest.
/// </summary>
public static class TraderTemplate
{
    public const string Path = "Economy/Trader";

    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color Cloth = new(0.85f, 0.3f, 0.35f);

    /// <summary>
    /// Null settings are replaced inside the builder, so each build then gets a fresh default
    /// record.
    /// </summary>
    public static ObjectTemplate Register(TemplateRegistry templates, TraderSettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new TraderSettings()).SceneObject);

    public static HeroTrader Build(World world, TraderSettings settings, SceneObject? parent = null)
    {
        var root = world.CreateObject("Trader", parent);
        Stall(world, root);

        var chest = Parts.Shape(world, root, "Chest", ShapeKind.Box, Wood, new Vector3(0.7f, 0.3f, 0.3f), new Vector3(0.7f, 0.5f, 0.5f));
        Parts.Shape(world, chest, "Lid", ShapeKind.Box, NodeTemplate.CrystalColor, new Vector3(0, 0.27f, 0), new Vector3(0.72f, 0.06f, 0.52f));

        // Height is dropped to keep the pad on the trader's ground level: a point of (0, 0.5, 2.2)
        // becomes (0, 0, 2.2).
        var padPosition = settings.CollectorPoint with { Y = 0f };
        var color = NodeTemplate.CrystalColor;
        var pad = Parts.Shape(world, root, "Pad", ShapeKind.Cylinder, Color.Lerp(color, Color.White, 0.5f) with { A = 0.85f }, padPosition + new Vector3(0, 0.03f, 0), new Vector3(settings.VolumeSize.X, 0.06f, settings.VolumeSize.Z));
        pad.GetComponent<Shape>()!.CastsShadow = false;
        // Lifted by half its height so that it stands on the ground: 1.2 high gives a centre at
        // 0.6.
        var volume = Parts.TriggerBox(world, root, "Volume", padPosition + new Vector3(0, settings.VolumeSize.Y * 0.5f, 0), settings.VolumeSize);
        // Nobody can set off the trigger until other code activates this object; the collector
        // below holds the reference to it.
        volume.SceneObject.SetActive(false);

        var start = world.CreateObject("StartPoint", padPosition + new Vector3(0, 1f, 0), root);
        // Matches the top of the chest's lid: chest centre 0.3, plus lid offset 0.27, plus half
        // the lid's thickness 0.03, makes 0.6. Move it together with the chest.
        var end = world.CreateObject("EndPoint", new Vector3(0.7f, 0.6f, 0.3f), root);
        // The middle points do not follow the pad. A level that moves the pad changes where the
        // arcs begin, while they still pass over the stall and end at the chest.
        var middles = new List<Transform>
        {
            world.CreateObject("Middle0", new Vector3(-0.8f, 2.4f, 1.3f), root).Transform,
            world.CreateObject("Middle1", new Vector3(0.3f, 2.8f, 1.2f), root).Transform,
            world.CreateObject("Middle2", new Vector3(1.3f, 2.2f, 1.4f), root).Transform,
        };

        var board = Board(world, root);
        var collector = root.AddComponent<HeroTraderCollector>();
        collector._traderProgressCanvas = board;
        collector._triggerObserver = volume;
        collector._delayBetweenCollectEveryResource = settings.DelayBetweenUnits;
        collector._startMovementPoint = start.Transform;
        collector._averagePoints = middles;
        collector._endMovementPoint = end.Transform;
        collector._timeToMoveResource = settings.TimeToMoveResource;

        var trader = root.AddComponent<HeroTrader>();
        trader._heroTraderCollector = collector;
        return trader;
    }

    /// <summary>
    /// Purely visual: it adds no component and returns nothing, so its shapes can be changed
    /// without touching the payment wiring, as long as the arcs stay clear.
    /// </summary>
    private static void Stall(World world, SceneObject root)
    {
        Parts.Shape(world, root, "Counter", ShapeKind.Box, Wood, new Vector3(0, 0.5f, 0.9f), new Vector3(2.4f, 1f, 0.6f));
        Parts.Shape(world, root, "CounterTop", ShapeKind.Box, Color.Lerp(Wood, Color.White, 0.2f), new Vector3(0, 1.03f, 0.9f), new Vector3(2.6f, 0.08f, 0.75f));
        for (int i = 0; i < 2; i++)
        {
            // The posts stand on either side at equal distance; centred at 1.4 with a height of
            // 2.8, they reach from the ground to the awning.
            float x = i == 0 ? -1.25f : 1.25f;
            Parts.Shape(world, root, "Post" + i, ShapeKind.Cylinder, Wood, new Vector3(x, 1.4f, -0.6f), new Vector3(0.12f, 2.8f, 0.12f));
        }
        // The canopy shades only the keeper's back, so the crystals' arcs into the stall stay in view.
        var awning = Parts.Shape(world, root, "Awning", ShapeKind.Box, Cloth, new Vector3(0, 2.8f, -0.4f), new Vector3(2.8f, 0.1f, 1.1f));
        awning.Transform.LocalRotation = MathUtil.Euler(-15f, 0f, 0f);

        var keeper = world.CreateObject("Keeper", new Vector3(0, 0, -0.1f), root);
        CharacterFigure.Body(world, keeper, new Color(0.45f, 0.3f, 0.6f));
        var bones = world.CreateObject("Bones", keeper);
        var (head, _) = CharacterFigure.Bones(world, bones);
        // Attached to the head bone instead of the keeper, so the hat goes where the head goes.
        Parts.Shape(world, head, "Hat", ShapeKind.Cone, new Color(0.3f, 0.2f, 0.45f), new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.4f, 0.5f));
    }

    private static TraderProgressViewCanvas Board(World world, SceneObject root)
    {
        // The board belongs to the top of the stall: it goes over it on screen when that spot is free.
        var size = new Vector2(196, 76);
        var canvas = EconomyLabels.WorldCanvas(world, root, "Board", new Vector3(0, 3.1f, 0f), size, EconomyLabels.PriceOrder);
        var view = EconomyLabels.Rect(world, canvas.SceneObject, "View", Vector2.Zero, size);
        var back = view.AddComponent<UiImage>();
        back.Color = new Color(0.1f, 0.08f, 0.14f, 0.85f);
        back.CornerRadius = 14f;
        var icon = EconomyLabels.Image(world, view, "ItemIcon", new Vector2(-66, 0), new Vector2(56, 56), Color.White);
        var gain = EconomyLabels.Text(world, view, "Gain", new Vector2(32, 16), new Vector2(128, 30), 19f, new Color(0.6f, 1f, 0.55f));
        EconomyLabels.Image(world, view, "CrystalIcon", new Vector2(-8, -16), new Vector2(24, 24), Color.White, PieceTemplates.SpriteOf(ResourceType.Crystal));
        var price = EconomyLabels.Text(world, view, "Price", new Vector2(40, -16), new Vector2(72, 30), 22f, Color.White, TextAlign.Left);

        var board = canvas.SceneObject.AddComponent<TraderProgressViewCanvas>();
        board._canvasViewTransform = view.Transform;
        board._itemImage = icon;
        board._improveDescriptionText = gain;
        board._priceText = price;
        // Hidden until the level build hands over the hero and the first offer is priced.
        view.SetActive(false);
        return board;
    }
}
