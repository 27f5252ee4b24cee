using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Creates the run-time objects of a level from templates and keeps the level's progress readers and writers.
/// </summary>
public interface IGameFactory : IService
{
    IReadOnlyList<ISavedProgressReader> ProgressReaders { get; }
    IReadOnlyList<ISavedProgress> ProgressWriters { get; }

    /// <summary>Instantiates a level's content from its template and registers its progress readers.</summary>
    Level CreateLevel(ObjectTemplate selectLevel);

    /// <summary>Makes the hero at the spawn point and constructs it with the level's trader and the hero's base.</summary>
    Hero CreateHero(Transform heroSpawnPoint, IItemsUpgrader itemsUpgrader, Base heroBase);

    /// <summary>Makes the head-up display and hands each of its panels what it shows.</summary>
    HeadUpDisplay CreateHUD(IItemsUpgrader heroItemsUpgrader, EquipmentController equipmentController,
        CharacterDamageableHolder heroDamageableHolder, Bed heroBed, List<Bed> botBeds, HeroBase heroBase, List<Base> bases,
        RenderingCharacterController? renderingCharacterController, HeroMovement heroMovement, CameraTargetHolder cameraTargetHolder);

    /// <summary>Makes the follow camera on the hero; it narrows to the play view when the start countdown begins.</summary>
    RootCamera CreateCamera(Hero hero, StartGamePanel? startGamePanel);

    /// <summary>Makes the guided tutorial of level 0 and hands it the level's parts.</summary>
    Tutorial.TutorialHandler CreateTutorial(HeadUpDisplay headUpDisplay, Level level, Hero hero, HeroTrader heroTrader,
        CameraTargetHolder cameraTargetHolder);

    /// <summary>Forgets the previous level's readers and writers.</summary>
    void CleanUp();

    /// <summary>Registers every active progress reader of the object and its children, in hierarchy order.</summary>
    void RegisterProgressWatchers(SceneObject sceneObject);
}
