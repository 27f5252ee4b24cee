using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// A team's emblem as a thin shape on a surface: a disc, a triangle (a cone pressed flat), a square or a square
/// turned on its corner. Standing emblems face their parent's +Z (turn them for other faces), lying ones face up.
/// </summary>
internal static class EmblemParts
{
    private const float Thickness = 0.03f;

    /// <summary>An upright emblem <paramref name="size"/> across, its face towards the parent's +Z turned by <paramref name="yaw"/>.</summary>
    public static SceneObject Standing(World world, SceneObject parent, TeamEmblem emblem, Color ink, Vector3 position, float size, float yaw = 0f)
    {
        var obj = world.CreateObject("Emblem", position, parent);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        AddShape(world, obj, emblem, ink, size, standing: true);
        return obj;
    }

    /// <summary>An emblem lying face up, <paramref name="size"/> across, its point (if any) towards the parent's +Z.</summary>
    public static SceneObject Lying(World world, SceneObject parent, TeamEmblem emblem, Color ink, Vector3 position, float size)
    {
        var obj = world.CreateObject("Emblem", position, parent);
        AddShape(world, obj, emblem, ink, size, standing: false);
        return obj;
    }

    /// <summary>
    /// The shape on a child of <paramref name="obj"/>: a disc is a cylinder on its side, a triangle a cone pressed
    /// flat, a diamond a square on its corner; each turn lays the kind's unit shape into the emblem's plane.
    /// </summary>
    private static void AddShape(World world, SceneObject obj, TeamEmblem emblem, Color ink, float size, bool standing)
    {
        var piece = world.CreateObject(emblem.ToString(), obj);
        var shape = piece.AddComponent<Shape>();
        shape.Color = ink;
        shape.CastsShadow = false;
        var onItsSide = MathUtil.Euler(90f, 0f, 0f);
        var disc = standing ? onItsSide : Quaternion.Identity;
        var cone = standing ? Quaternion.Identity : onItsSide;
        var corner = standing ? MathUtil.Euler(0f, 0f, 45f) : MathUtil.Euler(0f, 45f, 0f);
        // Thin along the face's normal: z for a standing plate, y for a lying one.
        var plate = standing ? new Vector3(size, size, Thickness) : new Vector3(size, Thickness, size);
        switch (emblem)
        {
            case TeamEmblem.Circle:
                shape.Kind = ShapeKind.Cylinder;
                shape.Size = new Vector3(size, Thickness, size);
                piece.Transform.LocalRotation = disc;
                break;
            case TeamEmblem.Triangle:
                shape.Kind = ShapeKind.Cone;
                shape.Size = new Vector3(size * 1.1f, size, Thickness);
                piece.Transform.LocalRotation = cone;
                break;
            case TeamEmblem.Diamond:
                shape.Kind = ShapeKind.Box;
                shape.Size = plate * new Vector3(0.75f, standing ? 0.75f : 1f, standing ? 1f : 0.75f);
                piece.Transform.LocalRotation = corner;
                break;
            default:
                shape.Kind = ShapeKind.Box;
                shape.Size = plate * new Vector3(0.8f, standing ? 0.8f : 1f, standing ? 1f : 0.8f);
                break;
        }
    }
}
