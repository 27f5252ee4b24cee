using System.Numerics;
using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public class CylinderMeshTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(10)]
    [InlineData(3)]
    public void A_cylinder_is_closed_faces_out_and_fills_the_library_s_unit_size(int sides)
    {
        var (positions, normals) = CylinderMesh.Make(sides);
        int triangles = positions.Length / 9;
        // Per side: two for the side, one of the foot, one of the top.
        Assert.Equal(sides * 4, triangles);
        Assert.Equal(positions.Length, normals.Length);

        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < triangles; t++)
        {
            var a = Point(positions, t * 3);
            var b = Point(positions, t * 3 + 1);
            var c = Point(positions, t * 3 + 2);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{sides}: triangle {t} has no area");
            // Counter-clockwise seen from outside: away from the axis on the side, up on the top, down on the foot.
            var middle = (a + b + c) / 3;
            bool cap = MathF.Abs(face.Y) > 0.99f * face.Length();
            var outward = cap ? new Vector3(0, middle.Y < 0.5f ? -1 : 1, 0) : middle with { Y = 0 };
            Assert.True(Vector3.Dot(face, outward) > 0, $"{sides}: triangle {t} faces in");
            for (int k = 0; k < 3; k++)
            {
                var n = Point(normals, t * 3 + k);
                var p = Point(positions, t * 3 + k);
                Assert.Equal(1f, n.Length(), 4);
                // The side's normals point straight out from the axis, the caps' straight up or down.
                if (cap) Assert.Equal(Vector3.Normalize(outward), n);
                else Assert.Equal(0f, Vector3.Distance(n, Vector3.Normalize(p with { Y = 0 })), 4);
                Assert.True(p.Y is 0f or 1f, $"{sides}: a corner between the foot and the top");
                Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.5f + 1e-6f);
            }
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
        }
        // Closed: every edge is met once each way by the triangles on its two sides.
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"{sides}: the edge {from} to {to} is open");
        }
        // Its sides stand where the library's do: the first starts straight behind the axis.
        Assert.Equal(new Vector3(0, 0, -0.5f), Point(positions, 0));
    }

    private static Vector3 Point(float[] values, int corner) => new(values[corner * 3], values[corner * 3 + 1], values[corner * 3 + 2]);
}
