using System.Numerics;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The end-screen character: a hero figure with a model of every item, its own small camera and a burst
/// of confetti for the win. The level places one of these away from the play field.
/// </summary>
public static class RenderingRigTemplate
{
    public const string Path = "Rendering/RenderingCharacter";

    public static ObjectTemplate Register(TemplateRegistry templates, EquipmentItemIds ids) =>
        templates.Register(Path, world => Build(world, ids));

    public static SceneObject Build(World world, EquipmentItemIds ids)
    {
        var root = world.CreateObject("RenderingCharacter");
        var controller = root.AddComponent<RenderingCharacterController>();
        var equipment = root.AddComponent<RenderingEquipmentController>();
        var animatorController = root.AddComponent<RenderingCharacterAnimatorController>();

        var view = world.CreateObject("View", root);
        var animator = view.AddComponent<Animator>();
        animator.Graph = Poses;
        var (head, hand) = Figure(world, view, Color.Blue);
        var slots = EquipmentModels.Attach(head, hand, ids);

        var winParticles = world.CreateObject("WinParticles", new Vector3(0, 1.2f, 0), root);
        var confetti = winParticles.AddComponent<ParticleEffect>();
        confetti.Color = Color.Yellow;
        confetti.Count = 40;
        confetti.Speed = 3.5f;
        confetti.Lifetime = 1.4f;
        confetti.Upward = 0.9f;
        confetti.Gravity = 3f;
        confetti.Looping = true;

        var cameraObject = world.CreateObject("Camera", new Vector3(0, 1.3f, 3.4f), root);
        cameraObject.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -0.12f, -1f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = false; // an inset for the end screens, never the play view
        camera.FieldOfView = 35f;

        controller._viewTransform = view.Transform;
        controller._characterAnimatorController = animatorController;
        controller._renderingEquipmentController = equipment;
        controller._winParticlesTransform = winParticles.Transform;
        equipment._helmsViewsController = slots.Helms;
        equipment._axesViewsController = slots.Axes;
        equipment._swordsViewsController = slots.Swords;
        animatorController._animator = animator;
        return root;
    }

    /// <summary>A standing figure facing +Z; returns its head and right-hand bones.</summary>
    private static (SceneObject Head, SceneObject Hand) Figure(World world, SceneObject parent, Color teamColor)
    {
        var skin = new Color(0.96f, 0.80f, 0.66f);
        var dark = Color.Lerp(teamColor, Color.Black, 0.45f);
        Part(world, parent, "Torso", ShapeKind.Box, teamColor, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.6f, 0.32f));
        Part(world, parent, "Left leg", ShapeKind.Capsule, dark, new Vector3(-0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        Part(world, parent, "Right leg", ShapeKind.Capsule, dark, new Vector3(0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        Part(world, parent, "Left arm", ShapeKind.Capsule, teamColor, new Vector3(-0.38f, 1.0f, 0), new Vector3(0.14f, 0.6f, 0.14f));
        Part(world, parent, "Right arm", ShapeKind.Capsule, teamColor, new Vector3(0.38f, 1.0f, 0), new Vector3(0.14f, 0.6f, 0.14f));

        var head = world.CreateObject("Head", new Vector3(0, 1.58f, 0), parent);
        Part(world, head, "Face", ShapeKind.Sphere, skin, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        var hand = world.CreateObject("RightHand", new Vector3(0.38f, 0.72f, 0.05f), parent);
        Part(world, hand, "Fist", ShapeKind.Sphere, skin, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f));
        return (head, hand);
    }

    private static void Part(World world, SceneObject parent, string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var shape = world.CreateObject(name, position, parent).AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        shape.Size = size;
    }

    private static readonly AnimatorGraph Poses = new()
    {
        Name = "RenderingCharacter",
        EntryState = "Idle",
        States =
        {
            new AnimatorState { Name = "Idle", Length = 2f, Loop = true },
            new AnimatorState { Name = "Win", Length = 1.2f, Loop = true },
            new AnimatorState { Name = "Defeat", Length = 1.5f },
        },
        AnyStateTransitions =
        {
            new AnimatorTransition { To = "Win", Conditions = { new AnimatorCondition { Kind = ConditionKind.Trigger, Parameter = "WinTrigger" } } },
            new AnimatorTransition { To = "Defeat", Conditions = { new AnimatorCondition { Kind = ConditionKind.Trigger, Parameter = "DefeatTrigger" } } },
        },
    };
}
