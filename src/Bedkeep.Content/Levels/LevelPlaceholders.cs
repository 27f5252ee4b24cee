using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Looks for level pieces whose owner has not registered a builder: they show where the piece stands and
/// do nothing else.
/// </summary>
internal static class LevelPlaceholders
{
    private static readonly Color Crystal = new(0.35f, 0.85f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Rock = new(0.45f, 0.43f, 0.42f);

    public static SceneObject CrystalNode(World world)
    {
        var node = world.CreateObject("CrystalNode (placeholder)");
        // The 1.6 width matches LevelGeometry.NodeFootprint, the ground that spawn and upgrade
        // point checks keep clear.
        LevelScenery.Shape(world, node, "Base", ShapeKind.Cylinder, Rock, new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f), 0, local: true);
        // Positions are centres: 0.9 with height 1.3 spans 0.25 to 1.55, sinking the gem slightly
        // into the base, whose top is 0.3.
        LevelScenery.Shape(world, node, "Gem", ShapeKind.Cone, Crystal, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 1.3f, 0.7f), 0, local: true);
        LevelScenery.Shape(world, node, "Gem2", ShapeKind.Cone, Crystal, new Vector3(0.45f, 0.6f, 0.2f), new Vector3(0.45f, 0.8f, 0.45f), 25, local: true);
        return node;
    }

    public static SceneObject GoldNode(World world)
    {
        var node = world.CreateObject("GoldNode (placeholder)");
        LevelScenery.Shape(world, node, "Lump", ShapeKind.Sphere, Gold, new Vector3(0, 0.35f, 0), new Vector3(1f, 0.7f, 1f), 0, local: true);
        LevelScenery.Shape(world, node, "Lump2", ShapeKind.Sphere, Color.Lerp(Gold, Color.Black, 0.15f), new Vector3(0.55f, 0.25f, 0.3f), new Vector3(0.6f, 0.5f, 0.6f), 0, local: true);
        return node;
    }

    /// <summary>
    /// The stall has no HeroTraderCollector, so LevelScenes.BuildTrader returns before creating
    /// flight points for it.
    /// </summary>
    public static SceneObject Trader(World world)
    {
        var stall = world.CreateObject("Trader (placeholder)");
        var cloth = new Color(0.55f, 0.3f, 0.7f);
        LevelScenery.Shape(world, stall, "Counter", ShapeKind.Box, new Color(0.55f, 0.4f, 0.25f), new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 1.2f), 0, local: true);
        LevelScenery.Shape(world, stall, "Roof", ShapeKind.Cone, cloth, new Vector3(0, 2.4f, 0), new Vector3(3.2f, 1f, 2.4f), 0, local: true);
        // Spans 0.45 to 2.35, so its ends are hidden inside the counter and the roof.
        LevelScenery.Shape(world, stall, "Pole", ShapeKind.Cylinder, new Color(0.4f, 0.3f, 0.2f), new Vector3(0, 1.4f, 0), new Vector3(0.15f, 1.9f, 0.15f), 0, local: true);
        return stall;
    }

    public static SceneObject UpgradePad(World world)
    {
        var pad = world.CreateObject("UpgradePoint (placeholder)");
        // The top, at 0.055, clears the yard floor's top at 0.02.
        LevelScenery.Shape(world, pad, "Pad", ShapeKind.Cylinder, new Color(1f, 1f, 1f, 0.6f), new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.05f, 1.4f), 0, shadow: false, local: true);
        return pad;
    }
}
