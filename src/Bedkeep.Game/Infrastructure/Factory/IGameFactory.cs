using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Creates the level, the hero, the HUD and the camera from their templates and keeps the level's progress
/// readers and writers, registering each object's as it is made.
/// </summary>
public interface IGameFactory : IService, IProgressWatchers
{
    /// <summary>Instantiates a level's content from its template and registers its progress readers.</summary>
    Level CreateLevel(ObjectTemplate selectLevel);

    /// <summary>Makes the hero at the spawn point and constructs it with the level's trader and the hero's base.</summary>
    Hero CreateHero(Transform heroSpawnPoint, IItemsUpgrader itemsUpgrader, Base heroBase);

    /// <summary>Makes the head-up display and hands its joystick panel the hero; the UI's build step wires the other panels.</summary>
    HeadUpDisplay CreateHUD(CharacterDamageableHolder heroDamageableHolder);

    /// <summary>Makes the follow camera on the hero; it narrows to the play view when the start countdown begins.</summary>
    RootCamera CreateCamera(Hero hero, IStartCountdown? startCountdown);

    /// <summary>Forgets the previous level's readers and writers.</summary>
    void CleanUp();
}
