/*
 * Checks the matrices and extents that ShapeGeometry derives from a Shape and its object's
 * transform. MakeShape places an object at x = 10 with the given scale and turn, and the tests
 * compare the results with values worked out by hand.
 */
using System.Numerics;
using Bedkeep.Desktop.Rendering;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Desktop;

public class ShapeGeometryTests
{
    private static Shape MakeShape(ShapeKind kind, Vector3 scale, Quaternion rotation, Vector3 size, Vector3 offset)
    {
        var world = new World(1);
        // Away from the origin, a result that ignored the object's position would show.
        var obj = world.CreateObject("Thing", new Vector3(10, 0, 0));
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation;
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Offset = offset;
        return shape;
    }

    [Fact]
    public void A_shape_is_centred_sized_offset_then_transformed_by_its_object()
    {
        var shape = MakeShape(ShapeKind.Cylinder, new Vector3(2), Quaternion.Identity, new Vector3(1, 3, 1), new Vector3(0, 1.5f, 0));
        var m = ShapeGeometry.WorldMatrix(shape);
        // Centre: offset 1.5 times the object's scale 2; half height: half of size 3 times 2.
        Assert.Equal(new Vector3(10, 3, 0), m.Translation);
        // Across, half of size 1 times scale 2 is 1.
        Assert.Equal(new Vector3(1, 3, 1), ShapeGeometry.WorldHalfExtents(m, ShapeKind.Cylinder));
        // The drawn mesh is based at y = 0, so its base lands on the object's origin and its top at 6.
        var mesh = ShapeGeometry.MeshMatrix(ShapeKind.Cylinder, m);
        Assert.Equal(new Vector3(10, 0, 0), Vector3.Transform(Vector3.Zero, mesh));
        Assert.Equal(new Vector3(10, 6, 0), Vector3.Transform(Vector3.UnitY, mesh));
    }

    [Fact]
    public void A_turned_box_fills_a_wider_ground_box()
    {
        var shape = MakeShape(ShapeKind.Box, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), new Vector3(2, 1, 2), Vector3.Zero);
        var half = ShapeGeometry.WorldHalfExtents(ShapeGeometry.WorldMatrix(shape), ShapeKind.Box);
        // Turned by 45 degrees, a base with half sides of 1 reaches cos 45 + sin 45 = 1.414 along
        // both X and Z. The turn is about Y, so the half height stays 0.5.
        Assert.Equal(MathF.Sqrt(2), half.X, 4);
        Assert.Equal(0.5f, half.Y, 4);
        Assert.Equal(MathF.Sqrt(2), half.Z, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(0.01f, 0.01f, 0.01f, true)]
    public void Shapes_squashed_to_nothing_are_not_drawn(float x, float y, float z, bool visible)
    {
        // One zero axis is enough to hide a shape, as in the row 1, 0, 1, while a uniform scale of
        // 0.01 is small but still drawn.
        var shape = MakeShape(ShapeKind.Sphere, new Vector3(x, y, z), Quaternion.Identity, Vector3.One, Vector3.Zero);
        Assert.Equal(visible, ShapeGeometry.IsVisible(ShapeGeometry.WorldMatrix(shape)));
    }
}
