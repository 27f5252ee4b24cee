using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Navigation;

/// <summary>
/// The planner's cell chain checked against a plain reference search over the same moves: on seeded random
/// grids (scattered rocks, long walls with gaps, obstacles put down and taken away between plans) every
/// chain is made of legal steps and is exactly as long as the shortest one.
/// </summary>
public class PathOptimalityTests
{
    private const float Diagonal = 1.41421356f;

    [Theory]
    [InlineData(1, 0.10f, false)]
    [InlineData(2, 0.25f, false)]
    [InlineData(3, 0.35f, false)]
    [InlineData(4, 0.05f, true)]
    [InlineData(5, 0.20f, true)]
    public void Chains_are_legal_and_as_short_as_the_reference(int seed, float rockShare, bool walls)
    {
        var random = new Random(seed);
        var finder = new PathFinder();
        var corners = new List<Vector3>();
        for (int scene = 0; scene < 30; scene++)
        {
            var grid = new NavGrid(0, 0, 20, 20, cellSize: 0.5f, agentRadius: 0.4f, firstVersion: 1);
            var rocks = RandomCells(grid, random, rockShare, walls);
            grid.AddObstacle(rocks);
            for (int plan = 0; plan < 6; plan++)
            {
                if (plan == 3)
                {
                    // A wall falls between plans: the planner must see the new gaps at once.
                    grid.RemoveObstacle(rocks);
                    grid.AddObstacle(RandomCells(grid, random, rockShare, walls));
                }
                int from = RandomWalkable(grid, random), to = RandomWalkable(grid, random);
                if (grid.RegionOf(from) != grid.RegionOf(to)) continue;
                finder.Plan(grid, grid.Center(from, 0), grid.Center(to, 0), corners);
                float expected = ReferenceCost(grid, from, to);
                if (finder.LastCells.Count == 0)
                {
                    // No search: the planner saw the goal in plain sight, which the reference must agree is close.
                    Assert.True(grid.LineOfSight(grid.Center(from, 0), grid.Center(to, 0)), $"seed {seed} scene {scene}: no chain and no line of sight");
                    continue;
                }
                Assert.Equal(from, finder.LastCells[0]);
                Assert.Equal(to, finder.LastCells[^1]);
                Assert.Equal(expected, ChainCost(grid, finder.LastCells), 3);
            }
        }
    }

    private static List<int> RandomCells(NavGrid grid, Random random, float share, bool walls)
    {
        var cells = new List<int>();
        for (int z = 0; z < grid.Height; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                bool wall = walls && z % 10 == 5 && (x + z) % 17 != 0 && (x + z) % 17 != 1;
                if (wall || random.NextDouble() < share) cells.Add(grid.Index(x, z));
            }
        return cells;
    }

    private static int RandomWalkable(NavGrid grid, Random random)
    {
        while (true)
        {
            int cell = grid.Index(random.Next(grid.Width), random.Next(grid.Height));
            if (grid.IsWalkable(cell)) return cell;
        }
    }

    private static float ChainCost(NavGrid grid, IReadOnlyList<int> cells)
    {
        float cost = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            int step = -1;
            for (int d = 0; d < 8; d++)
                if (grid.CanStep(cells[i - 1], d, out int n) && n == cells[i]) step = d;
            Assert.True(step >= 0, $"illegal step {cells[i - 1]} -> {cells[i]}");
            cost += NavGrid.IsDiagonal(step) ? Diagonal : 1f;
        }
        return cost;
    }

    /// <summary>Dijkstra over the 8 neighbours with the grid's own step rule.</summary>
    private static float ReferenceCost(NavGrid grid, int from, int to)
    {
        var dist = new float[grid.CellCount];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0;
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out int c, out float d))
        {
            if (d > dist[c]) continue;
            if (c == to) return d;
            for (int dir = 0; dir < 8; dir++)
            {
                if (!grid.CanStep(c, dir, out int n)) continue;
                float nd = d + (NavGrid.IsDiagonal(dir) ? Diagonal : 1f);
                if (nd < dist[n])
                {
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
        return float.PositiveInfinity;
    }
}
