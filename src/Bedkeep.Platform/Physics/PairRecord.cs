using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// What a trigger pair test reads about one collider beyond its bounds, in one place: a sphere or capsule
/// whole (segment and radius) so that most narrow tests need nothing else, plus the ids that make a contact.
/// A box keeps its bounds corners here and is tested from its full shape.
/// </summary>
internal readonly struct PairRecord
{
    public readonly Vector3 Low;
    public readonly Vector3 High;
    public readonly float Radius;
    public readonly int Id;
    public readonly int Generation;
    public readonly int ObjectKey;

    private PairRecord(Vector3 low, Vector3 high, float radius, int id, int generation, int objectKey)
    {
        Low = low;
        High = high;
        Radius = radius;
        Id = id;
        Generation = generation;
        ObjectKey = objectKey;
    }

    public static PairRecord Of(in WorldShape shape, in Aabb bounds, int id, int generation, int objectKey) =>
        shape.Kind == VolumeKind.Box
            ? new PairRecord(bounds.Min, bounds.Max, 0f, id, generation, objectKey)
            : new PairRecord(shape.SegmentA, shape.SegmentB, shape.Radius, id, generation, objectKey);
}
