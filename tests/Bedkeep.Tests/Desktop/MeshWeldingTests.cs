/*
 * Checks that MeshWelding turns a triangle list with repeated corners into shared vertices and
 * indices. The tests weld a square of two triangles, as it stands or with one value changed, and
 * look at the vertex count, the index order and the refusal of incomplete input.
 */
using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public class MeshWeldingTests
{
    // Two triangles of a unit square facing +Z, each corner written out, as a generated mesh comes.
    private static readonly float[] SquarePositions = { 0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 1, 0 };
    private static readonly float[] Up = { 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1 };

    [Fact]
    public void Copies_of_a_corner_become_one_and_every_triangle_keeps_its_corners_in_order()
    {
        var welded = MeshWelding.Weld(SquarePositions, Up);
        // Six corners are written out, but (0,0,0) and (1,1,0) each appear twice, which leaves
        // four. Indices are given in order of first appearance.
        Assert.Equal(4, welded.VertexCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, welded.Indices);
        for (int i = 0; i < welded.Indices.Length; i++)
            for (int k = 0; k < 3; k++)
                Assert.Equal(SquarePositions[i * 3 + k], welded.Positions[welded.Indices[i] * 3 + k]);
    }

    [Fact]
    public void Corners_in_one_place_with_different_normals_stay_apart_so_a_hard_edge_stays_hard()
    {
        var normals = (float[])Up.Clone();
        // Index 3 * 3 + 1 is the y of corner 3, whose normal becomes (0, 1, 1).
        normals[3 * 3 + 1] = 1;   // the second triangle's first corner (the square's origin) leans another way
        var welded = MeshWelding.Weld(SquarePositions, normals);
        Assert.Equal(5, welded.VertexCount);
        Assert.NotEqual(welded.Indices[0], welded.Indices[3]);
    }

    [Fact]
    public void Minus_zero_and_zero_are_one_place()
    {
        var positions = (float[])SquarePositions.Clone();
        positions[3 * 3] = -0f;
        Assert.Equal(4, MeshWelding.Weld(positions, Up).VertexCount);
    }

    [Fact]
    public void A_list_that_is_not_whole_triangles_is_refused() =>
        Assert.Throws<ArgumentException>(() => MeshWelding.Weld(SquarePositions.AsSpan(0, 15), Up.AsSpan(0, 15)));
}
