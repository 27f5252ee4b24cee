/*
 * Turns a checked level layout into a tree of scene objects under one root, with a Level component
 * holding the references gathered on the way. Build makes the bases first and the nodes after
 * them, and BuildBase fits each base with its upgraders and bots. Both go through Place, which
 * picks the source of a piece and sets its world position and yaw. Builders receive the Level
 * while it is still being filled, so what they find in it depends on this order.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Levels;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Builds a level's content (the object its scene's initializer makes): the <see cref="Level"/> with its
/// spawn point, item progression and tutorial barrier, the four bases, the nodes, the bots and the upgrade
/// points. Pieces owned by other parts of the game come from their registered builders.
/// </summary>
internal static class LevelContentBuilder
{
    public static SceneObject Build(World world, LevelLayout layout, LevelPieces pieces)
    {
        var root = world.CreateObject(layout.Scene + " content");
        var level = root.AddComponent<Level>();
        level._heroSpawnPoint = world.CreateObject("HeroSpawnPoint", layout.HeroSpawn, root).Transform;
        level._title = layout.Title;
        level._itemsProgression.AddRange(layout.ItemsProgression);
        // The barrier object is made even for a level without a tutorial, so this transform is set
        // in either case.
        level._bridgeWallTransform = BridgeBarrier(world, root, layout.Tutorial?.BridgeBarrier).Transform;

        for (int i = 0; i < layout.Bases.Count; i++)
        {
            // The base joins the Level only after BuildBase returns, so builders of its own pieces
            // must take it from their context, not from the Level's lists.
            var b = BuildBase(world, root, layout, i, level, pieces);
            if (b is HeroBase hero) level._heroBase = hero;
            else level._botBases.Add((BotBase)b);
        }

        var nodes = world.CreateObject("Nodes", root);
        for (int i = 0; i < layout.CrystalNodes.Count; i++)
        {
            var node = Place(world, pieces, LevelPieceNames.CrystalNode, new LevelPieceContext<NodeLayout>(world, level, nodes, layout.CrystalNodes[i], null, layout, i),
                layout.CrystalNodes[i].Position, layout.CrystalNodes[i].Yaw, LevelPlaceholders.CrystalNode);
            // A node lacking the holder component still stands in the scene but is not listed as a
            // spawner.
            if (node?.GetComponent<CrystalHolder>() is CrystalHolder crystal) level._crystalSpawners.Add(crystal);
        }
        for (int i = 0; i < layout.GoldNodes.Count; i++)
        {
            // The index passed on restarts at 0 here: it counts within the gold nodes, not across
            // all nodes.
            var node = Place(world, pieces, LevelPieceNames.GoldNode, new LevelPieceContext<NodeLayout>(world, level, nodes, layout.GoldNodes[i], null, layout, i),
                layout.GoldNodes[i].Position, layout.GoldNodes[i].Yaw, LevelPlaceholders.GoldNode);
            if (node?.GetComponent<GoldHolder>() is GoldHolder gold) level._goldSpawners.Add(gold);
        }
        return root;
    }

    private static Base BuildBase(World world, SceneObject root, LevelLayout layout, int index, Level level, LevelPieces pieces)
    {
        var b = layout.Bases[index];
        // Offsets stay relative to the base. The yard's Y becomes depth along Z, so a yard of 20
        // by 16 gives grounds of 30 by 3 by 26.
        var teamBase = BaseAssembly.Build(world, new BaseAssemblySettings
        {
            Team = b.Team,
            IsHeroBase = b.IsHero,
            Position = b.Position,
            YawDegrees = b.Yaw,
            BedOffset = Vector3.Zero,
            WallOffset = b.WallOffset,
            WallLength = b.WallLength,
            CrossbowOffsets = b.Crossbows.Select(c => c.Position).ToArray(),
            BotSpawnOffset = b.BotSpawn,
            GroundsSize = new Vector3(b.Yard.X + 10f, 3f, b.Yard.Y + 10f),
            BedHealth = b.BedHealth,
            WallLevels = b.Wall.Levels,
            CrossbowLevels = b.CrossbowLevels,
        });
        teamBase.Transform.SetParent(root.Transform, keepWorldPosition: true);
        var baseObject = teamBase.SceneObject;

        var wall = teamBase.WallController!;
        var wallPiece = b.IsHero ? LevelPieceNames.WallUpgradePoint : LevelPieceNames.BotWallUpgrader;
        var wallContext = new LevelPieceContext<BaseLayout>(world, level, baseObject, b, teamBase, layout, index);
        var wallUpgrader = Place(world, pieces, wallPiece, wallContext, b.ToWorld(b.Wall.UpgradePoint), b.Yaw,
            b.IsHero ? LevelPlaceholders.UpgradePad : null);
        // A bot base has no placeholder, so Place can return null; the wall then keeps the
        // upgrader it already had.
        wall._wallUpgrader = wallUpgrader?.GetComponent<IWallUpgrader>() ?? wall._wallUpgrader;

        for (int c = 0; c < b.Crossbows.Count; c++)
        {
            // Controllers are matched to the layout by index, which relies on BaseAssembly keeping
            // the order of CrossbowOffsets.
            var crossbow = teamBase.CrossbowControllers[c];
            var piece = b.IsHero ? LevelPieceNames.CrossbowUpgradePoint : LevelPieceNames.BotCrossbowUpgrader;
            var context = new LevelPieceContext<BaseLayout>(world, level, crossbow.SceneObject, b, teamBase, layout, c);
            var upgrader = Place(world, pieces, piece, context, b.ToWorld(b.Crossbows[c].UpgradePoint), b.Yaw,
                b.IsHero ? LevelPlaceholders.UpgradePad : null);
            crossbow._crossbowUpgrader = upgrader?.GetComponent<ICrossbowUpgrader>() ?? crossbow._crossbowUpgrader;
        }

        // Every bot of a base is placed on the same spawn point; only its layout and index tell
        // the builder which one it is.
        for (int i = 0; i < b.Bots.Count; i++)
            Place(world, pieces, LevelPieceNames.Bot, new LevelPieceContext<BotLayout>(world, level, baseObject, b.Bots[i], teamBase, layout, i),
                b.ToWorld(b.BotSpawn), b.Yaw, null);
        return teamBase;
    }

    /// <summary>
    /// Makes the piece — by its registered builder, else from the template of the same name, else as a
    /// placeholder — and puts it at the piece's place under the context's parent.
    /// </summary>
    internal static SceneObject? Place<TPiece>(World world, LevelPieces pieces, string name, LevelPieceContext<TPiece> context,
        Vector3 position, float yaw, Func<World, SceneObject>? placeholder)
    {
        // A builder that accepts the name but yields null ends the search: neither template nor
        // placeholder is tried.
        if (!pieces.TryBuild(name, context, out var built))
            built = world.Templates.Exists(name) ? world.Instantiate(name) : placeholder?.Invoke(world);
        if (built == null) return null;
        // A parent chosen by the builder is respected. Position and rotation are set after
        // parenting, so the piece ends up at the given place under either parent.
        if (built.Transform.Parent == null) built.Transform.SetParent(context.Parent.Transform, keepWorldPosition: false);
        built.Transform.Position = position;
        built.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        return built;
    }

    /// <summary>The tutorial's barrier across the way to the first bot base: built switched off, the tutorial shows it.</summary>
    private static SceneObject BridgeBarrier(World world, SceneObject root, BoxLayout? box)
    {
        var obj = world.CreateObject("BridgeBarrier", box?.Position ?? Vector3.Zero, root);
        obj.Transform.Rotation = MathUtil.Euler(0f, box?.Yaw ?? 0f, 0f);
        if (box != null)
        {
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            // Raising the centre by half the height rests the box on the object's origin: a height
            // of 3 puts the centre at 1.5.
            collider.Center = new Vector3(0, box.Size.Y * 0.5f, 0);
            var obstacle = obj.AddComponent<NavObstacle>();
            obstacle.Size = box.Size;
            obstacle.Center = collider.Center;
            LevelScenery.Shape(world, obj, "Bars", ShapeKind.Box, new Color(0.85f, 0.3f, 0.2f), new Vector3(0, box.Size.Y * 0.5f, 0), box.Size, 0, local: true);
        }
        // Without a box this leaves an empty, inactive object at the origin.
        obj.SetActive(false);
        return obj;
    }
}
