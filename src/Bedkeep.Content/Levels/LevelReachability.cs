using System.Globalization;
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>Whether an agent can walk from the first point to the second.</summary>
public delegate bool WalkCheck(Vector3 from, Vector3 to);

/// <summary>
/// The rule that makes a map playable: with every wall down, each base's bed can be reached from the spawn of
/// every other base (the hero's spawn for the hero's base, the bot spawn for a bot base); with the walls
/// standing, every node, the trader's collector point, the hero base's upgrade points and every base's bot
/// spawn can be reached from the hero's spawn. The loader checks every level file by it on a walkable grid
/// worked out from the layout alone; the shipped-level tests check the built scenes by the same rule.
/// </summary>
public static class LevelReachability
{
    /// <summary>How far from a node's centre the hero stands to mine it: clear of its footprint by a cell.</summary>
    public const float NodeReach = LevelGeometry.NodeFootprint * 0.5f + LevelGeometry.AgentRadius + 0.3f;

    /// <summary>Cell size of the check's grid: the scene's own.</summary>
    public const float CellSize = 0.5f;

    /// <summary>Checks <paramref name="layout"/> on grids baked from its geometry; the first place that cannot be reached is a fault.</summary>
    public static void Check(LevelLayout layout, Func<string, string, Exception> fault)
    {
        var l = layout;
        var standing = Grid(l.Ground, LevelGeometry.Blockers(l.Obstacles, l.Bases, l.CrystalNodes, l.GoldNodes, l.Trader));
        var down = Grid(l.Ground, LevelGeometry.Blockers(l.Obstacles, l.Bases, l.CrystalNodes, l.GoldNodes, l.Trader, walls: false));
        Check(layout, standing, down, fault);
    }

    /// <summary>The rule itself, over any way of telling whether a walk can be made.</summary>
    public static void Check(LevelLayout layout, WalkCheck wallsStanding, WalkCheck wallsDown, Func<string, string, Exception> fault)
    {
        var hero = layout.HeroSpawn;
        const string fromHero = "from the hero's spawn (heroSpawn)";
        for (int i = 0; i < layout.Bases.Count; i++)
        {
            var spawn = layout.Bases[i].ToWorld(layout.Bases[i].BotSpawn);
            if (!wallsStanding(hero, spawn)) throw fault($"bases[{i}].botSpawn", $"the point {Point(spawn)} cannot be reached {fromHero}");
        }
        Nodes(layout.CrystalNodes, "crystalNodes", hero, wallsStanding, fault);
        Nodes(layout.GoldNodes, "goldNodes", hero, wallsStanding, fault);
        var collector = layout.Trader.ToWorld(layout.Trader.CollectorPoint);
        if (!wallsStanding(hero, collector)) throw fault("trader.collectorPoint", $"the point {Point(collector)} cannot be reached {fromHero}");
        int heroIndex = IndexOfHero(layout);
        var heroBase = layout.Bases[heroIndex];
        var wallPoint = heroBase.ToWorld(heroBase.Wall.UpgradePoint);
        if (!wallsStanding(hero, wallPoint)) throw fault($"bases[{heroIndex}].wall.upgradePoint", $"the point {Point(wallPoint)} cannot be reached {fromHero}");
        for (int c = 0; c < heroBase.Crossbows.Count; c++)
        {
            var point = heroBase.ToWorld(heroBase.Crossbows[c].UpgradePoint);
            if (!wallsStanding(hero, point)) throw fault($"bases[{heroIndex}].crossbows[{c}].upgradePoint", $"the point {Point(point)} cannot be reached {fromHero}");
        }

        for (int target = 0; target < layout.Bases.Count; target++)
            for (int from = 0; from < layout.Bases.Count; from++)
            {
                if (from == target) continue;
                var b = layout.Bases[from];
                var start = b.IsHero ? hero : b.ToWorld(b.BotSpawn);
                if (wallsDown(start, layout.Bases[target].Position)) continue;
                string source = b.IsHero ? "heroSpawn" : $"bases[{from}].botSpawn";
                throw fault($"bases[{target}].position",
                    $"the bed of the {layout.Bases[target].Team} base cannot be reached from the {b.Team} base's spawn ({source}), even with its wall down");
            }
    }

    private static void Nodes(IReadOnlyList<NodeLayout> nodes, string list, Vector3 hero, WalkCheck walk, Func<string, string, Exception> fault)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var at = nodes[i].Position;
            // Any side will do: the hero mines a node from wherever it can stand next to it.
            if (walk(hero, at + new Vector3(NodeReach, 0, 0)) || walk(hero, at - new Vector3(NodeReach, 0, 0))
                || walk(hero, at + new Vector3(0, 0, NodeReach)) || walk(hero, at - new Vector3(0, 0, NodeReach)))
                continue;
            throw fault($"{list}[{i}]", $"the node at {Point(at)} cannot be reached from the hero's spawn (heroSpawn) on any side");
        }
    }

    private static WalkCheck Grid(GroundLayout ground, List<BlockerBox> blockers)
    {
        var boxes = new NavBlocker[blockers.Count];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = new NavBlocker(blockers[i].Center, blockers[i].Size, blockers[i].Yaw);
        var navigation = new World().Navigation;
        navigation.Bake(ground.Min, ground.Max, CellSize, LevelGeometry.AgentRadius, boxes);
        var path = new List<Vector3>();
        return (from, to) => navigation.FindPath(from, to, path);
    }

    private static int IndexOfHero(LevelLayout layout)
    {
        for (int i = 0; i < layout.Bases.Count; i++)
            if (layout.Bases[i].IsHero) return i;
        throw new InvalidOperationException("a checked layout has a hero base");
    }

    /// <summary>"(3.5, 0, -14)": a point as the level writer wrote it.</summary>
    public static string Point(Vector3 p) => $"({Number(p.X)}, {Number(p.Y)}, {Number(p.Z)})";

    /// <summary>
    /// A number as the writer meant it: turned points come out as -0 or 1e-7 where the writer put 0, and a
    /// number far out of any map is shown short (1E+30).
    /// </summary>
    public static string Number(float v) =>
        MathF.Abs(v) < 1e-4f ? "0"
        : MathF.Abs(v) < 1e6f ? v.ToString("0.##", CultureInfo.InvariantCulture)
        : v.ToString("0.##E+0", CultureInfo.InvariantCulture);
}
