/*
 * Runs a table of boxes against one fixed query, first through the plain box test and then through
 * the entry's own test, repeated for twenty combinations of slot and flags. The table states the
 * expected answer, so both tests are held to it and not merely to each other.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Physics;

/// <summary>
/// A grid entry's vector overlap test must say exactly what the box test says, whatever slot and flags the
/// entry carries beside its corners: a query that disagreed would lose or invent trigger pairs.
/// </summary>
public class GridEntryTests
{
    /// <summary>
    /// The sides have different lengths (2, 1 and 3), so a mix-up of axes can change an answer.
    /// </summary>
    private static readonly Aabb Query = new(new Vector3(0, 0, 0), new Vector3(2, 1, 3));

    /// <summary>
    /// Touching counts as overlap, so limits are inclusive: x = 2 meets the query and 2.0001 does
    /// not. Minus zero compares equal to zero, and a NaN corner fails its comparison and so
    /// overlaps nothing.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "inside", new Vector3(0.5f, 0.2f, 0.5f), new Vector3(1, 0.8f, 1), true },
        { "around", new Vector3(-5, -5, -5), new Vector3(5, 5, 5), true },
        { "touching the high X face", new Vector3(2, 0, 0), new Vector3(3, 1, 1), true },
        { "a hair past the high X face", new Vector3(2.0001f, 0, 0), new Vector3(3, 1, 1), false },
        { "touching the low Y face from below", new Vector3(0, -1, 0), new Vector3(1, 0, 1), true },
        { "a hair below the low Y face", new Vector3(0, -1, 0), new Vector3(1, -0.0001f, 1), false },
        { "a hair past the high Z face", new Vector3(0, 0, 3.0001f), new Vector3(1, 1, 4), false },
        { "touching the low Z face at minus zero", new Vector3(0, 0, -1), new Vector3(1, 1, -0f), true },
        { "overlapping in X and Z, above in Y", new Vector3(0, 1.5f, 0), new Vector3(1, 2, 1), false },
        { "a NaN corner", new Vector3(float.NaN, 0, 0), new Vector3(1, 1, 1), false },
        { "an infinite box", new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Agrees_with_the_box_test_whatever_the_slot_and_flags(string scenario, Vector3 min, Vector3 max, bool overlaps)
    {
        var box = new Aabb(min, max);
        var (low, high) = GridEntry.QueryRows(in Query);
        Assert.True(overlaps == Query.Overlaps(in box), scenario);
        foreach (int slot in new[] { 0, 1, 4095, 1 << 22, 1 << 30 })
            foreach (byte flags in new byte[] { 0, 1, 15, 255 })
            {
                var entry = new GridEntry(in box, slot, flags);
                Assert.True(overlaps == entry.Overlaps(low, high), $"{scenario}, slot {slot}, flags {flags}");
                // Slot and flags must also read back unchanged, up to 1 << 30 and a full byte, so
                // neither spills into the other.
                Assert.Equal((slot, flags), (entry.Slot, entry.Flags));
            }
    }
}
