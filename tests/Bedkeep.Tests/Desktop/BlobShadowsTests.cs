/*
 * Checks that the box from BlobShadows.DiscReach holds the shadow disc that BlobShadows.Disc gives
 * for the same shape. The box is worked out from the ground height alone, while the disc lies on
 * the floor actually found, so a box too small would drop shadows that should be seen.
 */
using System.Numerics;
using Bedkeep.Desktop.Rendering;

namespace Bedkeep.Tests.Desktop;

public class BlobShadowsTests
{
    /// <summary>
    /// The cases stand on both sides of the height limit: with its underside 7 above the floor a
    /// shape has a disc, at 8.5 it has none.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, bool> DiscCases => new()
    {
        // what, shape centre, half extents, the floor under it, the ground, whether it has a disc
        { "standing on the ground", new Vector3(3, 1, -2), new Vector3(0.5f, 1, 0.5f), 0, 0, true },
        { "on a pad above the ground", new Vector3(0, 1.3f, 0), new Vector3(0.4f, 1, 0.4f), 0.3f, 0, true },
        { "a bolt in flight", new Vector3(0, 4, 0), new Vector3(0.05f, 0.05f, 0.6f), 0, 0, true },
        { "at the highest a disc is drawn", new Vector3(0, 7.2f, 0), new Vector3(1, 0.2f, 1), 0, 0, true },
        { "a long flat wall block", new Vector3(-5, 0.5f, 8), new Vector3(4, 0.5f, 0.3f), 0, 0, true },
        { "on a ground below zero", new Vector3(0, -1.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), -2, -2, true },
        { "sunk into its floor", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), 0.5f, 0, false },
        { "too high above it", new Vector3(0, 9, 0), new Vector3(0.5f, 0.5f, 0.5f), 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(DiscCases))]
    public void A_shape_s_disc_lies_in_the_box_the_view_is_asked_about_before_its_floor_is_searched(
        string what, Vector3 centre, Vector3 half, float floor, float ground, bool hasDisc)
    {
        // The leans shift the disc in both directions along X and Z, from none to more than one
        // unit.
        foreach (var lean in new[] { Vector2.Zero, new Vector2(0.4f, -0.3f), new Vector2(-1.2f, 1.4f) })
        {
            var disc = BlobShadows.Disc(centre, half, floor, lean);
            Assert.True(hasDisc == disc.HasValue, what);
            if (disc is not { } d) continue;
            var reachCentre = BlobShadows.DiscReach(centre, half, ground, lean, out var reach);
            // The disc's radius is added to its offset, so its far edge must be inside and not
            // just its centre; 1e-4 allows for float rounding.
            Assert.True(MathF.Abs(d.Centre.X - reachCentre.X) + d.Rx <= reach.X + 1e-4f, $"{what}, lean {lean}: the disc reaches past the box across");
            Assert.True(MathF.Abs(d.Centre.Z - reachCentre.Z) + d.Rz <= reach.Z + 1e-4f, $"{what}, lean {lean}: the disc reaches past the box along");
            Assert.True(MathF.Abs(d.Centre.Y - reachCentre.Y) <= reach.Y + 1e-4f, $"{what}, lean {lean}: the disc lies above or below the box");
        }
    }
}
