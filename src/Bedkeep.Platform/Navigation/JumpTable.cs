namespace Bedkeep.Platform;

/// <summary>
/// For every cell and each of the 8 directions, how far a run goes before it reaches a jump point (a
/// positive count of steps) or a wall (zero or a negative count: the steps it can still take). A straight
/// run stops where a side opens that was closed one cell back; a diagonal run stops where one of its two
/// straight parts would stop, and never cuts a corner. Rebuilt whenever the grid changes (an obstacle put
/// down or taken away), in a few sweeps over the grid, so a search reads each run in one step.
/// </summary>
internal sealed class JumpTable
{
    private int[][] _distance = Array.Empty<int[]>();
    private NavGrid? _grid;
    private int _version;
    private bool _swept;

    /// <summary>The run length from <paramref name="cell"/> in (dx, dz); see the type's summary.</summary>
    public int Distance(int cell, int dx, int dz) => _distance[Direction(dx, dz)][cell];

    public void Refresh(NavGrid grid)
    {
        if (ReferenceEquals(_grid, grid) && _swept && _version == grid.Version) return;
        if (!ReferenceEquals(_grid, grid)) Prepare(grid);
        _version = grid.Version;
        _swept = true;
        // Straight runs first: the diagonal runs read them.
        for (int d = 0; d < 8; d++) Sweep(grid, NavGrid.StepX[d], NavGrid.StepZ[d]);
    }

    /// <summary>
    /// Takes on a new grid: the tables in hand when they are the size, so a level built on ground of the same
    /// size allocates nothing. They are not emptied: a sweep writes every open cell before a search reads it,
    /// and a blocked cell is never read, so what a blocked cell holds from the last level does not matter (and
    /// clearing them was most of a level's bake). Called when the ground is baked, so the first search of a
    /// level does not make them; the sweeps wait for that search.
    /// </summary>
    public void Prepare(NavGrid grid)
    {
        if (_distance.Length == 0 || _distance[0].Length != grid.CellCount)
        {
            _distance = new int[8][];
            for (int d = 0; d < 8; d++) _distance[d] = new int[grid.CellCount];
        }
        _grid = grid;
        _swept = false;
    }

    /// <summary>Fills one direction, visiting each cell after the cell it runs into.</summary>
    private void Sweep(NavGrid grid, int dx, int dz)
    {
        var blocked = grid.Blocked;
        var table = _distance[Direction(dx, dz)];
        int stride = grid.Stride;
        int stepZ = dz * stride;
        int step = dx + stepZ;
        bool diagonal = dx != 0 && dz != 0;
        int[]? alongX = diagonal ? _distance[Direction(dx, 0)] : null;
        int[]? alongZ = diagonal ? _distance[Direction(0, dz)] : null;
        // A sideways step: one row for a run along x, one column for a run along z.
        int side = dz == 0 ? stride : 1;
        int x0 = dx > 0 ? grid.Width - 1 : 0, x1 = dx > 0 ? -1 : grid.Width, xs = dx > 0 ? -1 : 1;
        int z0 = dz > 0 ? grid.Height - 1 : 0, z1 = dz > 0 ? -1 : grid.Height, zs = dz > 0 ? -1 : 1;
        for (int z = z0; z != z1; z += zs)
        {
            for (int x = x0; x != x1; x += xs)
            {
                int c = grid.Index(x, z);
                if (blocked[c] != 0) continue;
                int n = c + step;
                int value;
                if (blocked[n] != 0 || (diagonal && (blocked[c + dx] != 0 || blocked[c + stepZ] != 0)))
                    value = 0;
                else if (diagonal
                    ? alongX![n] > 0 || alongZ![n] > 0
                    : (blocked[n + side] == 0 && blocked[c + side] != 0) || (blocked[n - side] == 0 && blocked[c - side] != 0))
                    value = 1;
                else
                    value = table[n] > 0 ? table[n] + 1 : table[n] - 1;
                table[c] = value;
            }
        }
    }

    private static int Direction(int dx, int dz) => (dx + 1) * 3 + (dz + 1) - ((dx + 1) * 3 + (dz + 1) > 4 ? 1 : 0);
}
