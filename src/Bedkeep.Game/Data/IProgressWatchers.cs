using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>
/// The level's components that read the progress once the level is built, and those of them that write their
/// piece back before a save. The game's factory keeps them; whatever makes a level's object registers it.
/// </summary>
public interface IProgressWatchers
{
    IReadOnlyList<ISavedProgressReader> ProgressReaders { get; }
    IReadOnlyList<ISavedProgress> ProgressWriters { get; }

    /// <summary>Registers every active progress reader of the object and its children, in hierarchy order.</summary>
    void RegisterProgressWatchers(SceneObject sceneObject);
}
