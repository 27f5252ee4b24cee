using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The hero: the shared character body in the hero's colour with a capsule mover, the movement, recovery,
/// equipment and ears of the hero, its carrying parts (pick-up, giver, drop on death) and the point the
/// camera follows.
/// </summary>
public static class HeroTemplate
{
    public const string Path = AssetPath.Hero;
    /// <summary>The camera looks at a point a little above the hero's feet.</summary>
    public static readonly Vector3 CameraTargetOffset = new(0, 1f, 0);

    /// <summary>
    /// The factory passes no team colour, so a hero made from the template is blue; the items and
    /// economy given here are captured and used again for each hero it builds.
    /// </summary>
    public static ObjectTemplate Register(TemplateRegistry templates, EquipmentItemIds? items, HeroEconomySettings? economy = null) =>
        templates.Register(Path, world => Build(world, items, economy: economy).SceneObject);

    /// <param name="team">The hero's base: its colour and emblem on the hero.</param>
    public static Hero Build(World world, EquipmentItemIds? items, BaseNameType team = BaseNameType.Blue, HeroEconomySettings? economy = null)
    {
        var settings = new CharacterBodySettings
        {
            TeamColor = TeamColors.Of(team),
            Emblem = TeamEmblems.Of(team),
            IsBot = false,
            IsVibratable = true,
            Items = items,
        };
        var body = CharacterBodyTemplate.Build(world, settings, addEquipment: o => o.AddComponent<HeroEquipmentController>());
        var root = body.Root;
        root.Name = "Hero";

        // Labels over the scene never cover the hero.
        var keepClear = root.AddComponent<UiKeepClear>();
        keepClear.Center = new Vector3(0, CharacterBodyTemplate.Height * 0.58f, 0);
        keepClear.Size = new Vector3(0.9f, CharacterBodyTemplate.Height * 1.16f, 0.9f);

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = CharacterBodyTemplate.Radius;
        mover.Height = CharacterBodyTemplate.Height;

        var equipment = (HeroEquipmentController)body.Equipment;
        equipment._characterAnimatorController = body.AnimatorController;
        equipment._upgradeParticles = Parts.Particles(root, Color.Yellow, count: 24, speed: 3.5f, lifetime: 0.9f);
        equipment._upgradeSoundPlayer = Parts.Sound(world, root, "UpgradeSound", "upgrade");

        var carrying = HeroEconomyParts.Attach(world, root, body.Holder, economy);

        // The hub comes before its parts on the object, so it is told the progress before its movement is.
        var hero = root.AddComponent<Hero>();

        var character = root.AddComponent<HeroCharacter>();
        character._equipmentController = equipment;

        var movement = root.AddComponent<HeroMovement>();
        movement._characterController = mover;
        movement._characterAnimatorController = body.AnimatorController;

        var recover = root.AddComponent<HeroRecoverController>();
        recover._characterDamageableHolder = body.Holder;

        var target = world.CreateObject("CameraTarget", CameraTargetOffset, root);
        var targetHolder = root.AddComponent<CameraTargetHolder>();
        targetHolder._cameraTargetTransform = target.Transform;

        var ears = world.CreateObject("Ears", root);
        var listener = ears.AddComponent<AudioListener>();
        var earsController = root.AddComponent<AudioListenerController>();
        earsController._audioListener = listener;

        hero._heroResourcesPickUpObserver = carrying.PickUpObserver;
        hero._resourcesGiver = carrying.Giver;
        hero._heroResourcesSpawner = carrying.DeathSpawner;
        hero._attackingController = body.Attacker;
        hero._targetSetterController = body.TargetSetter;
        hero._heroCharacter = character;
        hero._heroMovement = movement;
        hero._characterDamageableHolder = body.Holder;
        hero._damageableObjectsDetector = body.Detector;
        hero._heroRecoverController = recover;
        hero._cameraTargetHolder = targetHolder;
        hero._audioListenerController = earsController;
        hero._characterRepair = body.Repair;
        return hero;
    }
}
