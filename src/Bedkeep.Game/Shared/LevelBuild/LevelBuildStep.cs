namespace Bedkeep.Game.Shared;

/// <summary>The steps of a level build, in the order they run.</summary>
public enum LevelBuildStep
{
    ResetCarriedResources,
    Level,
    Trader,
    Hero,
    TraderEquipment,
    CharacterPreview,
    HeadUpDisplay,
    Bases,
    Camera,
    Pools,
    Tutorial,
    InterstitialActivator,
    ProgressReaders,
}
