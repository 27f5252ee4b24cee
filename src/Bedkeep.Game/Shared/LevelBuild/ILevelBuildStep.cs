namespace Bedkeep.Game.Shared;

/// <summary>
/// A subsystem's part of a level build, run at its place in the build order after the level loader's own
/// part of that step, with the parts built so far.
/// </summary>
public interface ILevelBuildStep
{
    LevelBuildStep Step { get; }

    /// <summary>False on levels that do without this step (the tutorial is built on level number 0 only).</summary>
    bool IsPartOf(LevelContext level) => true;

    void Build(LevelContext level);
}
