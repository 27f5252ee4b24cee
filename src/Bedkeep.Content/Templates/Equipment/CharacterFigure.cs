/*
 * Builds a character out of primitive shapes, in two halves that a caller puts together. Body adds
 * the torso and limbs, and Bones adds the head and right hand and returns them so that items can
 * be hung there. Both place their parts relative to the parent they are given, so they line up
 * only when the two parents share an origin, which lies on the ground between the feet.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>The standing figure of a character, facing +Z, and the two bones its items hang from.</summary>
public static class CharacterFigure
{
    public static readonly Color Skin = new(0.96f, 0.80f, 0.66f);
    public static readonly Vector3 HeadPosition = new(0, 1.58f, 0);
    /// <summary>
    /// Matches the right arm in Body: the same x, and a height just above the arm's lower end at
    /// 1.0 - 0.3 = 0.70. Move the two together.
    /// </summary>
    public static readonly Vector3 RightHandPosition = new(0.38f, 0.72f, 0.05f);

    /// <summary>Torso, legs and arms in the team's colour under <paramref name="model"/>.</summary>
    public static void Body(World world, SceneObject model, Color teamColor)
    {
        var dark = Color.Lerp(teamColor, Color.Black, 0.45f);
        Part(world, model, "Torso", ShapeKind.Box, teamColor, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.6f, 0.32f));
        // A leg 0.76 high centred at 0.38 stands on y = 0 and reaches just past the torso's
        // underside at 1.05 - 0.3 = 0.75, leaving no gap.
        Part(world, model, "LeftLeg", ShapeKind.Capsule, dark, new Vector3(-0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        Part(world, model, "RightLeg", ShapeKind.Capsule, dark, new Vector3(0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        Part(world, model, "LeftArm", ShapeKind.Capsule, teamColor, new Vector3(-0.38f, 1.0f, 0), new Vector3(0.14f, 0.6f, 0.14f));
        Part(world, model, "RightArm", ShapeKind.Capsule, teamColor, new Vector3(0.38f, 1.0f, 0), new Vector3(0.14f, 0.6f, 0.14f));
    }

    /// <summary>The head (with its face) and the right hand under <paramref name="bones"/>.</summary>
    public static (SceneObject Head, SceneObject RightHand) Bones(World world, SceneObject bones)
    {
        var head = world.CreateObject("Head", HeadPosition, bones);
        Part(world, head, "Face", ShapeKind.Sphere, Skin, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        var hand = world.CreateObject("RightHand", RightHandPosition, bones);
        Part(world, hand, "Fist", ShapeKind.Sphere, Skin, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f));
        return (head, hand);
    }

    /// <summary>
    /// The size goes to the shape and not to the object's transform.
    /// </summary>
    private static void Part(World world, SceneObject parent, string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var shape = world.CreateObject(name, position, parent).AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = size;
    }
}
