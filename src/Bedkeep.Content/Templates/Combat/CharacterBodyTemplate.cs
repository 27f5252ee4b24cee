using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>How a character body is made. The helm sets the real health once the equipment is initialised.</summary>
public sealed record CharacterBodySettings
{
    public Color TeamColor { get; init; } = TeamColors.Neutral;
    /// <summary>The team's emblem on the chest and the back; none for a body of no team.</summary>
    public TeamEmblem? Emblem { get; init; }
    public float StartHealth { get; init; } = 100f;
    /// <summary>Radius of the attack range around the body.</summary>
    public float AttackRange { get; init; } = 1.6f;
    public float RegeneratePerSecond { get; init; } = 4f;
    /// <summary>
    /// Seconds without damage before regeneration starts.
    /// </summary>
    public float DelayToRegenerate { get; init; } = 3f;
    public float DelayBeforeToggle { get; init; } = 0.5f;
    public float TimeToScaleToggleOnDeath { get; init; } = 0.5f;
    public bool IsBot { get; init; } = true;
    public bool IsVibratable { get; init; }
    public float DamageCoefficient { get; init; } = 1f;
    /// <summary>The items the body carries a model of; none builds empty slots.</summary>
    public EquipmentItemIds? Items { get; init; }
}

/// <summary>The parts of a built body that owners and tests reach for.</summary>
public sealed record CharacterBody(
    SceneObject Root,
    CharacterDamageableHolder Holder,
    CharacterHealth Health,
    DamageableObjectsDetector Detector,
    TargetSetterController TargetSetter,
    AttackingController Attacker,
    CharacterAnimatorController AnimatorController,
    Animator Animator,
    EquipmentController Equipment,
    CharacterViewController View,
    RagDollRecover RagDoll,
    CharacterRepair Repair)
{
    /// <summary>Gives every part that needs it the character's base.</summary>
    public void SetBase(Base characterBase)
    {
        // Build never does this, so these four parts have no base until the owner calls it. A new
        // part that depends on the base belongs in this list too.
        Holder.SetBase(characterBase);
        Detector.SetBase(characterBase);
        Attacker.SetBase(characterBase);
        Repair.Initialize(characterBase);
    }
}

/// <summary>
/// The body every character shares: a detection capsule, an attack range, the fighting components, a model
/// whose animator keeps running while the model is swapped for the rag doll, equipment slots, a health bar
/// and a rag doll of four falling parts.
/// </summary>
public static class CharacterBodyTemplate
{
    public const string Path = "Combat/CharacterBody";
    /// <summary>
    /// Also used outside this class: the bot template takes the radius for its navigation agent and
    /// the height to place its aggression zone and attack marker.
    /// </summary>
    public const float Height = 1.8f;
    public const float Radius = 0.4f;

    public static ObjectTemplate Register(TemplateRegistry templates, CharacterBodySettings? settings = null) =>
        templates.Register(Path, world => Build(world, settings ?? new CharacterBodySettings()).Root);

    /// <summary>Builds a body; <paramref name="addEquipment"/> lets an owner put a richer equipment component on it.</summary>
    public static CharacterBody Build(World world, CharacterBodySettings settings, SceneObject? parent = null,
        Func<SceneObject, EquipmentController>? addEquipment = null)
    {
        var root = world.CreateObject("CharacterBody", parent);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0, Height * 0.5f, 0);

        var health = root.AddComponent<CharacterHealth>();
        health._current = settings.StartHealth;
        health._max = settings.StartHealth;

        var holder = root.AddComponent<CharacterDamageableHolder>();
        holder._health = health;
        holder._collider = capsule;
        holder._bloodParticles = Parts.Particles(root, new Color(0.75f, 0.05f, 0.05f), count: 10, speed: 2f, lifetime: 0.5f);

        var regenerator = root.AddComponent<CharacterHealthRegenerator>();
        regenerator._characterDamageableHolder = holder;
        regenerator._health = health;
        regenerator._regenerateHealthCountPerSecond = settings.RegeneratePerSecond;
        regenerator._delayToStartRegenerateAfterTookDamage = settings.DelayToRegenerate;

        root.AddComponent<CharacterEntering>()._damageableHolder = holder;
        var repair = root.AddComponent<CharacterRepair>();

        var range = Parts.TriggerSphere(world, root, "Range", new Vector3(0, Height * 0.5f, 0), settings.AttackRange);
        var detector = root.AddComponent<DamageableObjectsDetector>();
        detector._triggerObserver = range;

        // The animator sits above the model, so hiding the model on death does not stop the swing's end.
        var view = world.CreateObject("View", root);
        var animator = view.AddComponent<Animator>();
        animator.Graph = CharacterAnimation.Create();
        var events = view.AddComponent<AnimationsEventsHolder>();
        var model = world.CreateObject("Model", view);
        CharacterFigure.Body(world, model, settings.TeamColor, settings.Emblem);
        var bones = world.CreateObject("Bones", view);
        var (head, hand) = CharacterFigure.Bones(world, bones);
        var trail = Parts.Shape(world, view, "Trail", ShapeKind.Box, new Color(1f, 1f, 1f, 0.4f), new Vector3(0, 1f, 0.6f), new Vector3(1.4f, 0.04f, 0.5f));
        trail.GetComponent<Shape>()!.CastsShadow = false;

        var equipment = addEquipment?.Invoke(root) ?? root.AddComponent<EquipmentController>();
        equipment._characterHealth = health;
        if (settings.Items != null)
        {
            var slots = EquipmentModels.Attach(head, hand, settings.Items);
            equipment._helmsViewsController = slots.Helms;
            equipment._axesViewsController = slots.Axes;
            equipment._swordsViewsController = slots.Swords;
        }

        var targetSetter = root.AddComponent<TargetSetterController>();
        var attacker = root.AddComponent<AttackingController>();
        targetSetter._damageableObjectsDetector = detector;
        targetSetter._attackingController = attacker;
        targetSetter._characterDamageableHolder = holder;
        attacker._targetSetterController = targetSetter;
        attacker._characterViewController = view.Transform;
        attacker._equipmentController = equipment;
        attacker._animationsEventsHolder = events;
        attacker._attackTrailTransform = trail.Transform;
        attacker._soundPlayer = Parts.Sound(world, root, "HitSound", "hit");
        attacker._isBot = settings.IsBot;
        attacker._isVibratable = settings.IsVibratable;
        attacker._damageCoefficient = settings.DamageCoefficient;

        var animatorController = root.AddComponent<CharacterAnimatorController>();
        animatorController._animator = animator;
        animatorController._attackingController = attacker;
        animatorController._characterDamageableHolder = holder;

        var ragDoll = RagDoll(world, root, settings.TeamColor, settings.Emblem);
        var ragDollController = root.AddComponent<RagDollController>();
        ragDollController._ragDollRecover = ragDoll;

        var viewController = root.AddComponent<CharacterViewController>();
        viewController._characterDamageableHolder = holder;
        viewController._usualViewTransform = model.Transform;
        viewController._bonesTransform = bones.Transform;
        viewController._ragDollController = ragDollController;
        viewController._delayBeforeToggle = settings.DelayBeforeToggle;
        viewController._timeToScaleToggleOnDeath = settings.TimeToScaleToggleOnDeath;

        var (barHolder, fill) = Parts.WorldBar(world, root, "HealthBar", Height + 0.5f, Color.Green);
        var healthView = root.AddComponent<HealthView>();
        healthView._health = health;
        healthView._healthViewHolder = barHolder;
        healthView._progressImage = fill;

        // The limbs walk and strike with the animator.
        var pose = CharacterFigure.Pose(root, animator, model, hand);
        pose._runState = CharacterAnimation.Run;
        pose._attackState = CharacterAnimation.Attack;
        pose._impactAt = CharacterAnimation.SwingImpact;
        return new CharacterBody(root, holder, health, detector, targetSetter, attacker, animatorController, animator,
            equipment, viewController, ragDoll, repair);
    }

    /// <summary>Four loose parts posed like the figure; they fall from this pose on every death, the emblem on the torso.</summary>
    private static RagDollRecover RagDoll(World world, SceneObject parent, Color teamColor, TeamEmblem? emblem)
    {
        var obj = world.CreateObject("RagDoll", parent);
        var ragDoll = obj.AddComponent<RagDollRecover>();
        var dark = TeamColors.Dark(teamColor);
        var torso = AddPart(world, obj, ragDoll, "Torso", ShapeKind.Box, teamColor, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.6f, 0.32f));
        if (emblem is { } mark) EmblemParts.Standing(world, torso, mark, TeamColors.EmblemInk(teamColor), new Vector3(0, 0.03f, 0.17f), 0.24f);
        AddPart(world, obj, ragDoll, "Head", ShapeKind.Sphere, CharacterFigure.Skin, CharacterFigure.HeadPosition, new Vector3(0.4f, 0.4f, 0.4f));
        AddPart(world, obj, ragDoll, "LeftLeg", ShapeKind.Capsule, dark, new Vector3(-0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        AddPart(world, obj, ragDoll, "RightLeg", ShapeKind.Capsule, dark, new Vector3(0.14f, 0.38f, 0), new Vector3(0.18f, 0.76f, 0.18f));
        return ragDoll;
    }

    private static SceneObject AddPart(World world, SceneObject ragDollObject, RagDollRecover ragDoll, string name, ShapeKind kind, Color color, Vector3 position, Vector3 size)
    {
        var part = Parts.Shape(world, ragDollObject, name, kind, color, position, size);
        var body = part.AddComponent<RigidBody>();
        body.Bounciness = 0.2f;
        body.IsKinematic = true;
        ragDoll._rigidbodies.Add(body);
        return part;
    }
}
