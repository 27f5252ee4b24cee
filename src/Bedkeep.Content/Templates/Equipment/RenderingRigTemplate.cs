using System.Numerics;
using Bedkeep.Game.Combat;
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
        templates.Register(Path, world => Build(world, ids, BaseNameType.Blue));

    /// <param name="team">The hero's base: its colour and emblem on the figure.</param>
    public static SceneObject Build(World world, EquipmentItemIds ids, BaseNameType team)
    {
        var root = world.CreateObject("RenderingCharacter");
        var controller = root.AddComponent<RenderingCharacterController>();
        var equipment = root.AddComponent<RenderingEquipmentController>();
        var animatorController = root.AddComponent<RenderingCharacterAnimatorController>();

        var view = world.CreateObject("View", root);
        var animator = view.AddComponent<Animator>();
        animator.Graph = Poses;
        CharacterFigure.Body(world, view, TeamColors.Of(team), TeamEmblems.Of(team));
        var (head, hand) = CharacterFigure.Bones(world, view);
        var slots = EquipmentModels.Attach(head, hand, ids);
        // Posed, not a mannequin: ready with the weapon, both arms up and cheering for a win, head bowed in defeat.
        var pose = CharacterFigure.Pose(root, animator, view, hand);
        pose._winState = "Win";
        pose._defeatState = "Defeat";
        pose._head = head.Transform;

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

    /// <summary>
    /// One graph object is given to each rig's animator, so it should not be altered for a single
    /// figure. Win and Defeat can be entered from any state by their triggers, and no transition
    /// leads back to Idle. Win loops, while Defeat plays through once. The trigger names have to
    /// match those set by the code that drives the animator.
    /// </summary>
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
