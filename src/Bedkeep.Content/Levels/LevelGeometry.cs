using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>A box that blocks walking: its centre on the ground, its size and its turn about the up axis.</summary>
public readonly record struct BlockerBox(string Name, Vector3 Center, Vector3 Size, float Yaw);

/// <summary>
/// Where a level's solid pieces stand, worked out from its layout alone: the obstacles, the fences of every
/// base's yard, the walls that close them and the border round the ground. The scene builder stands them
/// up; the loader uses the same boxes to check that spawn and upgrade points are on walkable ground.
/// </summary>
public static class LevelGeometry
{
    public const float FenceThickness = 0.5f;
    public const float FenceHeight = 1.6f;
    public const float WallThickness = 0.6f;
    public const float BorderThickness = 1f;
    public const float BorderHeight = 1.2f;
    /// <summary>How far a walking character's centre keeps from a blocker.</summary>
    public const float AgentRadius = 0.4f;

    /// <summary>The back, left and right fences of a base's yard; the wall closes the front.</summary>
    public static IEnumerable<BlockerBox> Fences(BaseLayout b)
    {
        float w = b.Yard.X, d = b.Yard.Y, t = FenceThickness;
        yield return Local(b, "Back fence", new Vector3(0, 0, -d * 0.5f), new Vector3(w + t, FenceHeight, t));
        yield return Local(b, "Left fence", new Vector3(-w * 0.5f, 0, 0), new Vector3(t, FenceHeight, d + t));
        yield return Local(b, "Right fence", new Vector3(w * 0.5f, 0, 0), new Vector3(t, FenceHeight, d + t));
    }

    public static BlockerBox Wall(BaseLayout b) =>
        Local(b, "Wall", b.WallOffset, new Vector3(b.WallLength, FenceHeight, WallThickness));

    /// <summary>Four low walls just outside the ground rectangle.</summary>
    public static IEnumerable<BlockerBox> Border(GroundLayout g)
    {
        var size = g.Max - g.Min;
        var mid = (g.Min + g.Max) * 0.5f;
        float t = BorderThickness;
        yield return new BlockerBox("North border", new Vector3(mid.X, 0, g.Max.Y + t * 0.5f), new Vector3(size.X + 2 * t, BorderHeight, t), 0);
        yield return new BlockerBox("South border", new Vector3(mid.X, 0, g.Min.Y - t * 0.5f), new Vector3(size.X + 2 * t, BorderHeight, t), 0);
        yield return new BlockerBox("East border", new Vector3(g.Max.X + t * 0.5f, 0, mid.Y), new Vector3(t, BorderHeight, size.Y), 0);
        yield return new BlockerBox("West border", new Vector3(g.Min.X - t * 0.5f, 0, mid.Y), new Vector3(t, BorderHeight, size.Y), 0);
    }

    /// <summary>The ground a resource node takes up.</summary>
    public const float NodeFootprint = 1.6f;
    /// <summary>The trader's stall, relative to the trader: its counter stands just in front of its origin.</summary>
    public static readonly Vector3 StallCenter = new(0, 0, 0.6f);
    public static readonly Vector3 StallSize = new(3f, 2.6f, 2f);

    /// <summary>Everything a point to stand on must keep clear of; without <paramref name="walls"/>, as it stands once every wall is down.</summary>
    public static List<BlockerBox> Blockers(IReadOnlyList<ObstacleLayout> obstacles, IReadOnlyList<BaseLayout> bases,
        IReadOnlyList<NodeLayout> crystalNodes, IReadOnlyList<NodeLayout> goldNodes, TraderLayout trader, bool walls = true)
    {
        var all = new List<BlockerBox>();
        var node = new Vector3(NodeFootprint, 1f, NodeFootprint);
        for (int i = 0; i < crystalNodes.Count; i++) all.Add(new BlockerBox($"crystalNodes[{i}]", crystalNodes[i].Position, node, crystalNodes[i].Yaw));
        for (int i = 0; i < goldNodes.Count; i++) all.Add(new BlockerBox($"goldNodes[{i}]", goldNodes[i].Position, node, goldNodes[i].Yaw));
        all.Add(new BlockerBox("the trader's stall", trader.ToWorld(StallCenter), StallSize, trader.Yaw));
        for (int i = 0; i < obstacles.Count; i++)
            all.Add(new BlockerBox($"obstacles[{i}]", obstacles[i].Position, obstacles[i].Size, obstacles[i].Yaw));
        foreach (var b in bases)
        {
            foreach (var fence in Fences(b)) all.Add(fence with { Name = $"the {fence.Name.ToLowerInvariant()} of the {b.Team} base" });
            if (walls) all.Add(Wall(b) with { Name = $"the wall of the {b.Team} base" });
        }
        return all;
    }

    /// <summary>The blocker a point stands in (grown by the agent radius), or null when it is clear.</summary>
    public static BlockerBox? BlockerAt(Vector3 point, IReadOnlyList<BlockerBox> blockers)
    {
        foreach (var box in blockers)
        {
            var local = Vector3.Transform(point - box.Center, Quaternion.Inverse(MathUtil.Euler(0f, box.Yaw, 0f)));
            if (MathF.Abs(local.X) < box.Size.X * 0.5f + AgentRadius && MathF.Abs(local.Z) < box.Size.Z * 0.5f + AgentRadius)
                return box;
        }
        return null;
    }

    public static bool OnGround(Vector3 point, GroundLayout g) =>
        point.X >= g.Min.X + AgentRadius && point.X <= g.Max.X - AgentRadius &&
        point.Z >= g.Min.Y + AgentRadius && point.Z <= g.Max.Y - AgentRadius;

    private static BlockerBox Local(BaseLayout b, string name, Vector3 local, Vector3 size) =>
        new(name, b.ToWorld(local), size, b.Yaw);
}
