/*
 * Checks the geometry of transforms, the rotation helpers of MathUtil and the ranges of
 * RandomSource against values worked out by hand. The transform cases build small parent and child
 * pairs in a new World, set local or world values and read back the other side. Vectors are
 * compared through Near, which allows for float error, and angles are compared in degrees to two
 * decimals.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public class TransformAndRandomTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_parents_and_reparenting_can_keep_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateObject("p", new Vector3(10, 0, 0));
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +90° about up turns forward (+Z) into right (+X); scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, keepWorldPosition: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // With no parent left, the local scale has to take over the doubling that the parent
        // supplied before.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        var other = world.CreateObject("o", new Vector3(0, 0, 5));
        other.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        // The local position (0, 0, 5) is kept and now read under the parent: doubled to 10,
        // turned onto +X and added to the parent's 10, it gives 20.
        Near(new Vector3(20, 0, 0), other.Transform.Position);
    }

    [Fact]
    public void World_position_setter_inverts_the_parent_and_points_round_trip()
    {
        var world = new World();
        var parent = world.CreateObject("p", new Vector3(1, 2, 3));
        parent.Transform.LocalRotation = MathUtil.Euler(30, 45, 0);
        var child = world.CreateObject("c", parent);
        child.Transform.Position = new Vector3(-4, 5, 6);
        Near(new Vector3(-4, 5, 6), child.Transform.Position);
        var local = new Vector3(0.3f, -2, 7);
        Near(local, parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(local)));
    }

    [Fact]
    public void Placing_a_child_of_a_parent_scaled_to_zero_gives_a_finite_position()
    {
        var world = new World();
        var parent = world.CreateObject("p", new Vector3(3, 0, 0));
        // A zero scale cannot be divided out when the world position is turned into a local one,
        // which could leave infinity or NaN in LocalPosition.
        parent.Transform.LocalScale = Vector3.Zero;
        var child = world.CreateObject("c", parent);
        child.Transform.Position = new Vector3(5, 1, 0);
        Assert.True(float.IsFinite(child.Transform.LocalPosition.X) && float.IsFinite(child.Transform.LocalPosition.Y));
        parent.Transform.LocalScale = Vector3.One;
        // At scale one the child stands where it was placed, so the stored local position is the
        // plain offset from the parent, (5 - 3, 1, 0) = (2, 1, 0).
        Near(new Vector3(5, 1, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(-1, 0, 1)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Holds only because the directions above have no Y part; a sloping direction would tilt
        // the up axis as well.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Rotating_about_an_own_axis_and_rotating_towards_respect_the_limit()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Rotate(Vector3.UnitX, -30);
        // Angle has no sign, so a turn by -30 reads as 30. The opposite turn about the same own
        // axis must then bring it back to 0.
        Assert.Equal(30, MathUtil.Angle(Quaternion.Identity, t.Rotation), 2);
        t.Rotate(Vector3.UnitX, 30);
        Assert.Equal(0, MathUtil.Angle(Quaternion.Identity, t.Rotation), 2);

        var target = MathUtil.Euler(0, 90, 0);
        var step = MathUtil.RotateTowards(Quaternion.Identity, target, 10);
        Assert.Equal(10, MathUtil.Angle(Quaternion.Identity, step), 2);
        // 80 degrees remain and 720 are allowed, so the result must be the target itself, compared
        // without tolerance, and must not overshoot.
        Assert.Equal(target, MathUtil.RotateTowards(step, target, 720));
    }

    [Fact]
    public void Random_ranges_include_float_ends_exclude_the_integer_top_and_repeat_per_seed()
    {
        var a = new RandomSource(42);
        // Both sources must get the same calls in the same order, since each draw moves the
        // sequence on.
        var b = new RandomSource(42);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            ints.Add(n);
            float f = a.Range(2f, 3f);
            Assert.Equal(f, b.Range(2f, 3f));
            Assert.InRange(f, 2f, 3f);
        }
        // 3 must never come up, and 0, 1 and 2 must each turn up within the 2000 draws.
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(x => x));
        // An empty integer range gives its lower end instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
