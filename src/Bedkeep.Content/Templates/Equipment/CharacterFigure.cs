using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The standing figure of a character, facing +Z, built of parts that meet: legs hang from a pelvis under the
/// torso, each arm hangs from a round shoulder and ends in a hand, a neck carries the head. The right hand is a
/// bone of its own that holds the weapon; the team's emblem sits on the chest and the back.
/// </summary>
public static class CharacterFigure
{
    public static readonly Color Skin = new(0.96f, 0.80f, 0.66f);
    private static readonly Color Shoes = new(0.22f, 0.18f, 0.16f);
    private static readonly Color Eyes = new(0.12f, 0.1f, 0.12f);

    public static readonly Vector3 HeadPosition = new(0, 1.58f, 0);
    /// <summary>Height of the hip joints the legs swing about.</summary>
    public const float HipHeight = 0.74f;
    /// <summary>Height of the shoulder joints the arms swing about.</summary>
    public const float ShoulderHeight = 1.3f;
    private const float ShoulderX = 0.31f;
    private const float ArmX = 0.33f;
    private const float HandY = 0.82f;
    private const float ArmLength = ShoulderHeight - HandY;
    public static readonly Vector3 RightHandPosition = new(ArmX, HandY, 0f);
    /// <summary>The weapon hand leans forward, so a weapon is held out before the figure, not straight up beside it.</summary>
    public static readonly Quaternion RightHandRest = MathUtil.Euler(40f, 0f, 0f);

    /// <summary>
    /// Pelvis, legs with shoes, torso with its belt and emblems, shoulders, and arms in the team's colour under
    /// <paramref name="model"/>; the left hand hangs at the end of the left arm. Limbs are named LeftLeg,
    /// RightLeg, LeftArm and RightArm for the pose that swings them.
    /// </summary>
    public static void Body(World world, SceneObject model, Color teamColor, TeamEmblem? emblem = null)
    {
        var dark = TeamColors.Dark(teamColor);
        float legY = HipHeight / 2 + 0.01f;
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = Part(world, model, side < 0 ? "LeftLeg" : "RightLeg", ShapeKind.Capsule, dark, new Vector3(0.12f * side, legY, 0), new Vector3(0.17f, legY, 0.17f));
            Part(world, leg, "Shoe", ShapeKind.Box, Shoes, new Vector3(0, 0.04f - legY, 0.04f), new Vector3(0.17f, 0.08f, 0.26f));
        }
        Part(world, model, "Pelvis", ShapeKind.Box, dark, new Vector3(0, HipHeight + 0.04f, 0), new Vector3(0.42f, 0.16f, 0.26f));
        var torso = Part(world, model, "Torso", ShapeKind.Box, teamColor, new Vector3(0, 1.1f, 0), new Vector3(0.5f, 0.56f, 0.3f));
        Part(world, torso, "Belt", ShapeKind.Box, Color.Lerp(dark, Color.Black, 0.35f), new Vector3(0, -0.25f, 0), new Vector3(0.52f, 0.06f, 0.32f));
        if (emblem is { } mark)
        {
            var ink = TeamColors.EmblemInk(teamColor);
            EmblemParts.Standing(world, torso, mark, ink, new Vector3(0, 0.03f, 0.16f), 0.24f);
            EmblemParts.Standing(world, torso, mark, ink, new Vector3(0, 0.03f, -0.16f), 0.24f, yaw: 180f);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            Part(world, model, side < 0 ? "LeftShoulder" : "RightShoulder", ShapeKind.Sphere, teamColor, new Vector3(ShoulderX * side, ShoulderHeight - 0.02f, 0), new Vector3(0.2f, 0.2f, 0.2f));
            // The capsule's rounded ends reach its centre ± half its height: from the shoulder to the wrist.
            var arm = Part(world, model, side < 0 ? "LeftArm" : "RightArm", ShapeKind.Capsule, teamColor,
                new Vector3(ArmX * side, HandY + ArmLength / 2, 0), new Vector3(0.14f, ArmLength / 2, 0.14f));
            if (side < 0) Part(world, arm, "LeftHand", ShapeKind.Sphere, Skin, new Vector3(0, -ArmLength / 2, 0), new Vector3(0.14f, 0.14f, 0.14f));
        }
    }

    /// <summary>The neck, the head (with its face) and the right hand under <paramref name="bones"/>.</summary>
    public static (SceneObject Head, SceneObject RightHand) Bones(World world, SceneObject bones)
    {
        var head = world.CreateObject("Head", HeadPosition, bones);
        Part(world, head, "Neck", ShapeKind.Cylinder, Skin, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.12f, 0.16f));
        Part(world, head, "Face", ShapeKind.Sphere, Skin, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        foreach (float side in new[] { -1f, 1f })
            Part(world, head, side < 0 ? "LeftEye" : "RightEye", ShapeKind.Sphere, Eyes, new Vector3(0.075f * side, 0.03f, 0.175f), new Vector3(0.055f, 0.07f, 0.04f));
        var hand = world.CreateObject("RightHand", RightHandPosition, bones);
        hand.Transform.LocalRotation = RightHandRest;
        Part(world, hand, "Fist", ShapeKind.Sphere, Skin, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f));
        return (head, hand);
    }

    /// <summary>The pose that swings the limbs of a figure built by <see cref="Body"/> and <see cref="Bones"/> under <paramref name="model"/>.</summary>
    public static CharacterFigurePose Pose(SceneObject owner, Animator animator, SceneObject model, SceneObject rightHand)
    {
        var pose = owner.AddComponent<CharacterFigurePose>();
        pose._animator = animator;
        pose._leftLeg = model.FindChild("LeftLeg")!.Transform;
        pose._rightLeg = model.FindChild("RightLeg")!.Transform;
        pose._leftArm = model.FindChild("LeftArm")!.Transform;
        pose._rightArm = model.FindChild("RightArm")!.Transform;
        pose._rightHand = rightHand.Transform;
        pose._hipHeight = HipHeight;
        pose._shoulderHeight = ShoulderHeight;
        return pose;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var obj = world.CreateObject(name, position, parent);
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = size;
        return obj;
    }
}
